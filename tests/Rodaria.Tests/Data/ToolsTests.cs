/*
 * Pins the level and experience arithmetic of Tools, its language-dependent texts, and the way
 * TextureLoader reads pictures from the data folder. Statis.Lang, the Gen zone and the toast
 * history are static, so the constructor and Dispose set them back around each case. The loader
 * tests build a temporary folder, sometimes with symbolic links, and check both that a picture
 * arrives intact and that a name leading out of the folder is refused.
 */
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Tervano;

namespace Rodaria.Tests.Data;

public class ToolsTests : IDisposable
{
    public ToolsTests() => Statis.Lang = "id";

    public void Dispose()
    {
        Gen.ResetClock();
        Statis.Lang = "id";
        Toast.Clear();
    }

    /// <summary>
    /// A level starts exactly at its threshold and nothing rounds up to it: 49.9 is still level 1,
    /// 50 is level 2. Negative experience gives level 0, and 30 is the ceiling. The value 17249998
    /// is the nearest float below 17250000, because floats above 2^24 lie 2 apart.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(0f, 1)]
    [InlineData(49f, 1)]
    [InlineData(49.9f, 1)]
    [InlineData(50f, 2)]
    [InlineData(1250f, 6)]
    [InlineData(119999f, 14)]
    [InlineData(120000f, 15)]
    [InlineData(17249998f, 29)]
    [InlineData(17250000f, 30)]
    [InlineData(99000000f, 30)]
    public void GetLevel_is_the_highest_level_reached(float exp, int level) => Assert.Equal(level, Tools.GetLevel(exp));

    /// <summary>
    /// The table is indexed by the level itself, so entry 14 belongs to level 14; the next entry is
    /// five times as large.
    /// </summary>
    [Theory]
    [InlineData(14, 1.6f)]
    [InlineData(15, 8.0f)]
    public void Order_experience_factor_jumps_at_level_15(int level, float factor) =>
        Assert.Equal(factor, Config.Game.MultiPlyTableExp[level]);

    /// <summary>
    /// Both numbers count from the start of the current level. At 200 the level began at 150 and
    /// ends at 300, which gives 50 of 150. The top level has no next threshold and returns -1 for
    /// both, and a negative value is measured from 0 against the first level's 50.
    /// </summary>
    [Theory]
    [InlineData(200f, 50f, 150f)]
    [InlineData(0f, 0f, 50f)]
    [InlineData(17249998f, 1999998f, 2000000f)]
    [InlineData(17250000f, -1f, -1f)]
    [InlineData(-5f, -5f, 50f)]
    public void Current_and_target_experience_within_the_level(float exp, float current, float target) =>
        Assert.Equal((current, target), Tools.getCurAndTargetExp(exp));

    /// <summary>
    /// Rounding happens in the text alone: 49.9 shows as 50/50 although the level is still 1, and
    /// 250.6 less 150 is 100.6, shown as 101. The language picks the thousands separator, a dot for
    /// id and a comma for en.
    /// </summary>
    [Theory]
    [InlineData("id", 200f, "50/150")]
    [InlineData("id", 1250f, "50/600")]
    [InlineData("id", 49.9f, "50/50")]
    [InlineData("id", 250.6f, "101/150")]
    [InlineData("id", 250.4f, "100/150")]
    [InlineData("id", 130000f, "10.000/100.000")]
    [InlineData("en", 130000f, "10,000/100,000")]
    [InlineData("id", 17250000f, "MAX LEVEL")]
    [InlineData("en", 20000000f, "MAX LEVEL")]
    public void FormatExp_shows_progress_or_max_level(string lang, float exp, string expected)
    {
        Statis.Lang = lang;
        Assert.Equal(expected, Tools.formatExp(exp));
    }

    /// <summary>
    /// The instant is 07:30 UTC, so an offset of 7 hours shows 14:30. The language decides the
    /// month name, and the pattern is the caller's.
    /// </summary>
    [Theory]
    [InlineData("id", 7, "dd MMMM yyyy HH:mm", "05 Maret 2024 14:30")]
    [InlineData("en", 7, "dd MMMM yyyy HH:mm", "05 March 2024 14:30")]
    [InlineData("id", 0, "dd MMMM yyyy HH:mm", "05 Maret 2024 07:30")]
    [InlineData("id", 7, "yy MM dd", "24 03 05")]
    public void UnixTimeToDate_writes_local_time_with_the_pattern(string lang, int offsetHours, string format, string expected)
    {
        Statis.Lang = lang;
        Gen.LocalZone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(offsetHours), "test", "test");
        int unix = (int)new DateTimeOffset(2024, 3, 5, 7, 30, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        Assert.Equal(expected, Tools.UnixTimeToDate(unix, format));
    }

    [Fact]
    public void Toast_goes_to_the_engine_toasts()
    {
        // History is static and compared as a whole, so an entry left by an earlier test would
        // break the equality.
        Toast.Clear();
        Tools.ShowAndroidToast("Coin tidak cukup.");
        Assert.Equal(["Coin tidak cukup."], Toast.History);
    }

    [Fact]
    public void Texture_loader_decodes_images_of_the_data_folder()
    {
        using var dir = new TempDataDir();
        var source = new Texture2D(3, 2);
        // The marked pixel sits in the far corner of a picture that is not square, so swapped axes
        // or a flipped row order would change the bytes compared below.
        source.SetPixel(2, 1, 10, 20, 30);
        // The bytes are a PNG under another extension, so decoding must not depend on the file
        // name.
        File.WriteAllBytes(dir.File("motor_1.tvni"), PngFixture.Encode(source));

        Sprite sprite = Helper.TextureLoader.GetSprite("motor_1.tvni");
        Assert.Equal((3, 2), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal((3f, 2f, 0f, 0f), (sprite.Width, sprite.Height, sprite.PivotX, sprite.PivotY));
        Assert.Equal(source.Rgba, sprite.Texture.Rgba);
    }

    /// <summary>
    /// Covers a direct step up, a step up hidden behind a subfolder, and a rooted path. The refusal
    /// must be an ArgumentException, which sets it apart from a file that is merely missing.
    /// </summary>
    [Theory]
    [InlineData("../outside.png")]
    [InlineData("sub/../../outside.png")]
    [InlineData("/etc/passwd")]
    public void Texture_loader_refuses_names_that_leave_the_data_folder(string name)
    {
        using var dir = new TempDataDir();
        Assert.Throws<ArgumentException>(() => Helper.TextureLoader.GetTxt2D(name));
    }

    /// <summary>
    /// The values after the name fill the links array, each written as link, arrow, target. A
    /// relative target counts from the folder that holds the link: sub/up with ../.. climbs from
    /// DATA/sub to the outer folder. The hop case leaves the folder only at its second link, so
    /// checking one link is not enough.
    /// </summary>
    [Theory]
    [InlineData("rel-link.png", "rel-link.png -> ../outside.png")]
    [InlineData("abs-link.png", "abs-link.png -> OUTSIDE")]
    [InlineData("linkdir/outside.png", "linkdir -> ..")]
    [InlineData("linkdir/DATA/../outside.png", "linkdir -> ..")]
    [InlineData("sub/up/outside.png", "sub/up -> ../..")]
    [InlineData("hop.png", "hop.png -> hop2.png", "hop2.png -> ../outside.png")]
    public void Texture_loader_refuses_links_that_lead_out_of_the_data_folder(string name, params string[] links)
    {
        using var outer = new TempDataDir();
        string data = outer.File("DATA");
        Directory.CreateDirectory(Path.Combine(data, "sub"));
        Rodaria.Engine.Platform.AppPaths.DataPath = data;
        // The target really exists and decodes, so a loader that followed the link would return a
        // picture and the test would fail.
        File.WriteAllBytes(outer.File("outside.png"), PngFixture.Encode(new Texture2D(1, 1)));
        foreach (string link in links)
        {
            string[] parts = link.Split(" -> ");
            // OUTSIDE stands for the absolute path of the picture, which is known only once the
            // temporary folder exists.
            File.CreateSymbolicLink(Path.Combine(data, parts[0]), parts[1] == "OUTSIDE" ? outer.File("outside.png") : parts[1]);
        }

        Assert.Throws<ArgumentException>(() => Helper.TextureLoader.GetTxt2D(name));
    }

    [Fact]
    public void Texture_loader_follows_links_that_stay_inside_a_linked_data_folder()
    {
        using var outer = new TempDataDir();
        string real = outer.File("real");
        Directory.CreateDirectory(Path.Combine(real, "pics"));
        File.WriteAllBytes(Path.Combine(real, "pics", "motor_1.png"), PngFixture.Encode(new Texture2D(2, 1)));
        // The target contains a step up but still ends inside the folder, so judging a link by the
        // mere presence of ".." would wrongly refuse it.
        File.CreateSymbolicLink(Path.Combine(real, "motor.png"), "pics/../pics/motor_1.png");
        // the data folder itself reached through a link, as a moved home folder may be
        Directory.CreateSymbolicLink(outer.File("data"), real);
        Rodaria.Engine.Platform.AppPaths.DataPath = outer.File("data");

        // The width of 2 identifies the picture that was written to pics.
        Assert.Equal(2, Helper.TextureLoader.GetTxt2D("motor.png").Width);
    }

    /// <summary>
    /// A name that stays inside the folder but has no file keeps its own exception type, so callers
    /// can tell absent from forbidden.
    /// </summary>
    [Fact]
    public void Texture_loader_passes_on_a_missing_file()
    {
        using var dir = new TempDataDir();
        Assert.Throws<FileNotFoundException>(() => Helper.TextureLoader.GetTxt2D("missing.tvni"));
    }
}
