/*
 * Feeds argument lists to HostOptions.TryParse, which either returns true with the options or
 * returns false with a message for the user. The tests cover accepted spellings, the defaults when
 * nothing is given, and a table of refused inputs with the text each one must produce.
 */
using Rodaria.Engine.Platform;

namespace Rodaria.Tests.Desktop;

public class HostOptionsTests
{
    /// <summary>
    /// A value may follow its flag as the next argument or after an equals sign. The folder name
    /// contains a space because each array element is one argument and must not be split again. The
    /// parser's error serves as the assertion message, so a failure says what was refused.
    /// </summary>
    [Fact]
    public void Every_flag_is_read_in_both_spellings()
    {
        Assert.True(HostOptions.TryParse(
            ["--data-dir", "/tmp/r d", "--headless", "--seconds=2.5", "--scene", "MainMenu",
             "--backend=https://api.example.test/v1", "--stats", "--demo"], out var o, out string error), error);
        Assert.Equal("/tmp/r d", o.DataDir);
        Assert.True(o.Headless);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal("MainMenu", o.Scene);
        Assert.Equal("https://api.example.test/v1", o.Backend);
        Assert.True(o.Stats);
        Assert.True(o.Demo);
        Assert.Null(o.Screenshot);

        // The screenshot flag needs a run of its own, since it is refused together with
        // --headless, which the first list contains.
        Assert.True(HostOptions.TryParse(["--screenshot", "/tmp/shot.png", "--seconds", "3"], out o, out error), error);
        Assert.Equal("/tmp/shot.png", o.Screenshot);
        Assert.False(o.Headless);
        Assert.Equal(3, o.Seconds);
    }

    /// <summary>
    /// The separator may be a small or a capital X.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("1920X1080", 1920, 1080)]
    [InlineData("480x270", 480, 270)]
    public void Window_size_is_read_as_width_by_height(string value, int w, int h)
    {
        Assert.True(HostOptions.TryParse(["--window", value], out var o, out string error), error);
        Assert.Equal((w, h), o.Window);
    }

    [Fact]
    public void Switches_for_the_version_and_the_native_libraries_messages()
    {
        Assert.True(HostOptions.TryParse(["--version", "--verbose"], out var o, out string error), error);
        Assert.True(o.Version);
        Assert.True(o.Verbose);
        // Reusing the variable shows that each parse starts from fresh options: the switches set
        // above are off again.
        Assert.True(HostOptions.TryParse([], out o, out _));
        Assert.False(o.Version || o.Verbose);
    }

    /// <summary>
    /// A null means the flag was not given, which lets later code choose its own default.
    /// </summary>
    [Fact]
    public void No_flags_means_window_mode_with_defaults()
    {
        Assert.True(HostOptions.TryParse([], out var o, out _));
        Assert.False(o.Headless);
        Assert.Null(o.DataDir);
        Assert.Null(o.Seconds);
        Assert.False(o.Stats);
        Assert.False(o.Demo);
        Assert.Null(o.Window);
    }

    /// <summary>
    /// The first string is the expected message and the rest are the arguments. A following flag is
    /// not swallowed as a value, so --data-dir before --headless counts as missing one, while -3 is
    /// read as a value and fails as not positive. Numbers use a point whatever the locale, so 1,5
    /// is refused. Only the last extension counts for a picture, and a window size can be well
    /// formed yet too small or too large.
    /// </summary>
    [Theory]
    [InlineData("unknown flag --fullscreen", "--fullscreen")]
    [InlineData("unexpected argument extra", "extra")]
    [InlineData("--seconds needs a value", "--seconds")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--seconds needs a positive number", "--seconds", "abc")]
    [InlineData("--seconds needs a positive number", "--seconds", "0")]
    [InlineData("--seconds needs a positive number", "--seconds", "-3")]
    [InlineData("--seconds needs a positive number", "--seconds=NaN")]
    [InlineData("--seconds needs a positive number", "--seconds", "1,5")]
    [InlineData("--backend needs an absolute http or https address", "--backend", "ftp://host/")]
    [InlineData("--backend needs an absolute http or https address", "--backend", "api/v1")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--scene needs a value", "--scene=")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--screenshot writes PNG pictures only", "--screenshot", "/tmp/title.jpg")]
    [InlineData("--screenshot writes PNG pictures only", "--screenshot", "/tmp/title")]
    [InlineData("--screenshot writes PNG pictures only", "--screenshot", "/tmp/title.png.bak")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "1280")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "1280x")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "-1280x720")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "100x100")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "99999x720")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "1280 x 720")]
    [InlineData("--window needs a window", "--headless", "--window", "800x600")]
    [InlineData("--version takes no value", "--version=1")]
    public void Bad_flags_give_one_line_naming_the_problem(string expected, params string[] args)
    {
        Assert.False(HostOptions.TryParse(args, out _, out string error));
        // The check looks for a part of the message, so the wording around it may change without
        // breaking the table.
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
    }
}
