/*
 * Exercises the static Preferences store against a temporary folder, covering saving, caching and
 * recovery from damaged files. Each test opens a TempDataDir before it touches the store. A reset
 * then drops the copy in memory, which forces the next read to come from disk.
 */
using Rodaria.Engine;
using Rodaria.Engine.Storage;

namespace Rodaria.Tests.Engine;

public class PreferencesTests
{
    private static string PrefsFile(TempDataDir dir) => dir.File(Preferences.FileName);

    [Fact]
    public void A_damaged_preferences_file_falls_back_to_the_previous_save_with_a_warning()
    {
        using var dir = new TempDataDir();
        Preferences.SetInt("a", 1);
        // The second save moves the first into the backup, which is why the recovered value is 1
        // and not 2.
        Preferences.SetInt("a", 2);
        System.IO.File.WriteAllText(PrefsFile(dir), "{\"Ints\":{\"a\":");
        Preferences.Reset();

        Assert.Equal(1, Preferences.GetInt("a"));
        Assert.True(dir.Logged(LogLevel.Warning, "damaged"));
        Assert.Single(Directory.GetFiles(dir.Path, Preferences.FileName + ".damaged-*"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unreadable_preferences_start_from_defaults_and_the_next_start_does_not_fail(bool withFile)
    {
        using var dir = new TempDataDir();
        if (withFile) System.IO.File.WriteAllText(PrefsFile(dir), "not json");
        // Valid JSON but an array, so this covers content of the wrong shape as well as broken
        // syntax.
        System.IO.File.WriteAllText(PrefsFile(dir) + ".bak", "[1, 2]");
        Preferences.Reset();

        Assert.Equal(7, Preferences.GetInt("a", 7));
        Assert.True(dir.Logged(LogLevel.Error, "preferences could not be read"));
        // The wildcard before .damaged- matches the set-aside copies of both the main file and its
        // backup.
        Assert.Equal(withFile ? 2 : 1, Directory.GetFiles(dir.Path, Preferences.FileName + "*.damaged-*").Length);

        // a run that quits before saving anything must not leave a file that stops the next start
        Preferences.Reset();
        Assert.Equal("d", Preferences.GetString("s", "d"));
        Preferences.SetString("s", "kept");
        Preferences.Reset();
        Assert.Equal("kept", Preferences.GetString("s"));
    }

    [Fact]
    public void Reading_a_loaded_preference_allocates_nothing_and_leaves_the_disk_alone()
    {
        using var dir = new TempDataDir();
        Preferences.SetInt("a", 3);
        Preferences.SetString("s", "x");
        Assert.Equal(3, Preferences.GetInt("a"));
        // The values are already in memory by now, so the reads below must manage without the
        // folder.
        Directory.Delete(dir.Path, recursive: true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Preferences.GetInt("a");
            Preferences.GetString("s");
            // An absent key, so the miss path is measured too.
            Preferences.HasKey("b");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(Directory.Exists(dir.Path)); // a read made no folder

        Preferences.SetInt("a", 4); // a write makes it again
        Preferences.Reset();
        Assert.Equal(4, Preferences.GetInt("a"));
    }

    [Fact]
    public void An_engine_reset_forgets_the_loaded_copy()
    {
        using var dir = new TempDataDir();
        Preferences.SetInt("a", 1);
        // Written behind the store's back: memory still says 1, and only a fresh load can return
        // 2.
        System.IO.File.WriteAllText(PrefsFile(dir), "{\"Ints\":{\"a\":2}}");
        EngineHost.Reset();
        Assert.Equal(2, Preferences.GetInt("a"));
    }
}
