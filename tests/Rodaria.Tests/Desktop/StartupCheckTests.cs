/*
 * Covers the checks made before a run starts: finding the scene, testing whether a screenshot can
 * be written, and preparing the data folder and preferences file. The problem checks return null
 * when all is well and otherwise a line of text for the user. Each test instance works in its own
 * temporary folder, which Dispose deletes with its contents.
 */
using Rodaria.Engine;
using Rodaria.Engine.Platform;
using Rodaria.Engine.Storage;
using Rodaria.Tests.Engine;

namespace Rodaria.Tests.Desktop;

public sealed class StartupCheckTests : EngineFixture
{
    // a folder that exists and in which nobody, root included, can make a file: the tests run as root in CI
    private const string UnwritableFolder = "/proc/self";

    /// <summary>
    /// The random part gives each case its own folder, so files left by one cannot affect another.
    /// </summary>
    private readonly string _tmp = Path.Combine(Path.GetTempPath(), "rodaria-start-" + Guid.NewGuid().ToString("N"));

    public StartupCheckTests() => Directory.CreateDirectory(_tmp);

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_tmp, recursive: true);
    }

    /// <summary>
    /// No name asked for means the default scene. CITYBENCH matches two registered names when case
    /// is ignored and must yield CityBench, while citybench takes its exact match. Success leaves
    /// the error empty, not null.
    /// </summary>
    [Theory]
    [InlineData(null, "Title")]
    [InlineData("Gallery", "Gallery")]
    [InlineData("gallery", "Gallery")]
    [InlineData("CITYBENCH", "CityBench")]
    [InlineData("citybench", "citybench")] // an exact match wins over a case-blind one
    public void Scenes_are_found_without_regard_to_case(string? asked, string expected)
    {
        foreach (string name in new[] { "Title", "Gallery", "CityBench", "citybench" }) SceneManager.RegisterScene(name, _ => { });
        Assert.Equal(expected, StartupCheck.ResolveScene(asked, "Title", out string error));
        Assert.Equal("", error);
    }

    /// <summary>
    /// The names are registered in another order than the message lists them, so the list has to be
    /// sorted. Comparing the full text also requires that no other scene is registered.
    /// </summary>
    [Fact]
    public void An_unknown_scene_is_refused_with_the_valid_names()
    {
        foreach (string name in new[] { "Title", "Gallery", "CityBench" }) SceneManager.RegisterScene(name, _ => { });
        Assert.Null(StartupCheck.ResolveScene("Kota", "Title", out string error));
        Assert.Equal("--scene: there is no scene named 'Kota'; the scenes are CityBench, Gallery, Title", error);
    }

    [Fact]
    public void A_screenshot_into_an_existing_writable_folder_passes()
    {
        Assert.Null(StartupCheck.ScreenshotProblem(Path.Combine(_tmp, "title.png")));
        Assert.Equal([], Directory.GetFileSystemEntries(_tmp)); // the probe leaves nothing behind
    }

    [Theory]
    [InlineData("missing/title.png", "does not exist")]
    [InlineData("~/title.png", "does not exist")] // no shell expanded it: a folder named "~" is not made
    [InlineData("shot.png", "is a folder")]
    [InlineData(UnwritableFolder + "/title.png", "cannot write in")]
    public void A_screenshot_that_could_not_be_written_is_refused_before_the_run(string name, string expected)
    {
        // Makes a folder with the name of a picture, which the third case asks to write to.
        Directory.CreateDirectory(Path.Combine(_tmp, "shot.png"));
        string path = Path.IsPathRooted(name) ? name : Path.Combine(_tmp, name);

        string? problem = StartupCheck.ScreenshotProblem(path);

        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        // Refusing must have no side effects: the missing parent and the literal tilde folder stay
        // absent.
        Assert.False(Directory.Exists(Path.Combine(_tmp, "missing")));
        Assert.False(Directory.Exists(Path.Combine(_tmp, "~")));
    }

    [Fact]
    public void An_existing_picture_is_checked_for_replacing_without_being_changed()
    {
        string shot = Path.Combine(_tmp, "title.png");
        File.WriteAllText(shot, "old");
        Assert.Null(StartupCheck.ScreenshotProblem(shot));
        Assert.Equal("old", File.ReadAllText(shot));

        // FileShare.None makes a second open of the file fail while this stream lives, which
        // imitates a picture locked elsewhere.
        using (new FileStream(shot, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) // another program holds it
            Assert.Contains("cannot replace", StartupCheck.ScreenshotProblem(shot));
    }

    [Fact]
    public void A_missing_data_folder_is_made_and_takes_files()
    {
        // Two levels are missing, so the parent has to be created as well.
        string data = Path.Combine(_tmp, "a", "Rodaria");
        AppPaths.DataPath = data;
        Assert.Null(AppPaths.PrepareDataFolder());
        Assert.True(Directory.Exists(data));
        Assert.Equal([], Directory.GetFileSystemEntries(data));
    }

    /// <summary>
    /// The plain file made below serves two cases: taken as the data folder itself, and as the
    /// parent of one, where creation fails.
    /// </summary>
    [Theory]
    [InlineData(UnwritableFolder, "is not writable")]
    [InlineData("a-file", "is a file, not a folder")]
    [InlineData("a-file/Rodaria", "cannot create the data folder")]
    public void An_unusable_data_folder_is_refused_in_one_line(string name, string expected)
    {
        File.WriteAllText(Path.Combine(_tmp, "a-file"), "");
        AppPaths.DataPath = Path.IsPathRooted(name) ? name : Path.Combine(_tmp, name);

        string? problem = AppPaths.PrepareDataFolder();

        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.DoesNotContain('\n', problem);
        // Guards against a message whose closing full stop runs straight into a semicolon when
        // texts are joined.
        Assert.DoesNotContain(".;", problem);
    }

    [Fact]
    public void The_first_run_writes_the_preferences_file_and_a_later_one_keeps_it()
    {
        using var dir = new TempDataDir();
        string prefs = dir.File(Preferences.FileName);
        Assert.False(File.Exists(prefs));

        Preferences.EnsureFile();
        Assert.True(File.Exists(prefs));
        Assert.Contains("\"Ints\"", File.ReadAllText(prefs));

        Preferences.SetInt("k", 7);
        // Reset makes the next access read the file again, so the 7 survives only if it reached
        // the disk and EnsureFile did not overwrite the existing file.
        Preferences.Reset();
        Preferences.EnsureFile();
        Assert.Equal(7, Preferences.GetInt("k"));
    }
}
