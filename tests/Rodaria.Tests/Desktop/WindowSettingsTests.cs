/*
 * Checks how the window size and fullscreen state pass from one run to the next through
 * Preferences, and how the --window flag and bad stored values change the result. Each test uses a
 * fresh temporary data folder, so it starts as a first run would.
 */
using Rodaria.Engine;
using Rodaria.Engine.Platform;
using Rodaria.Engine.Storage;

namespace Rodaria.Tests.Desktop;

public class WindowSettingsTests
{
    /// <summary>
    /// Parses through the real option parser and fails with its message, so a mistyped argument is
    /// not mistaken for a fault in the settings.
    /// </summary>
    private static HostOptions Options(params string[] args)
    {
        Assert.True(HostOptions.TryParse(args, out var options, out string error), error);
        return options;
    }

    [Fact]
    public void A_first_run_opens_the_default_window_and_the_next_run_gets_back_what_was_left()
    {
        using var dir = new TempDataDir();
        Assert.Equal(WindowSettings.Default, WindowSettings.Load(Options()));

        new WindowSettings(1024, 600, true).Save();
        Preferences.Reset(); // as a new run reads the file again
        Assert.Equal(new WindowSettings(1024, 600, true), WindowSettings.Load(Options()));
    }

    /// <summary>
    /// The flag overrides both parts of the stored state: the size becomes 800 by 480 and
    /// fullscreen is turned off.
    /// </summary>
    [Fact]
    public void The_window_flag_asks_for_a_window_of_its_size_even_after_a_fullscreen_run()
    {
        using var dir = new TempDataDir();
        new WindowSettings(1024, 600, true).Save();
        Assert.Equal(new WindowSettings(800, 480, false), WindowSettings.Load(Options("--window", "800x480")));
    }

    /// <summary>
    /// One bad dimension discards the pair: a stored 1280 by -5 yields the default size, and the
    /// warning quotes the values as stored.
    /// </summary>
    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, -5)]
    [InlineData(100000, 720)]
    public void A_stored_size_out_of_range_gives_the_default_with_a_warning(int w, int h)
    {
        using var dir = new TempDataDir();
        // Writes the keys directly, so the range check is tested on loading alone.
        Preferences.SetInt(WindowSettings.WidthKey, w);
        Preferences.SetInt(WindowSettings.HeightKey, h);

        var settings = WindowSettings.Load(Options());

        Assert.Equal((1280, 720), (settings.Width, settings.Height));
        Assert.True(dir.Logged(LogLevel.Warning, $"window size {w}x{h} is out of range"));
    }

    [Fact]
    public void Saving_unchanged_settings_leaves_the_file_alone()
    {
        using var dir = new TempDataDir();
        new WindowSettings(1024, 600, false).Save();
        string prefs = dir.File(Preferences.FileName);
        DateTime written = File.GetLastWriteTimeUtc(prefs);
        // Moving the timestamp back an hour makes a rewrite show even when both saves fall within
        // the file system's time resolution.
        File.SetLastWriteTimeUtc(prefs, written.AddHours(-1));

        new WindowSettings(1024, 600, false).Save();

        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(prefs));
    }
}
