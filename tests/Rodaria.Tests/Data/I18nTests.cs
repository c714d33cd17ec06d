/*
 * Checks how language files are parsed, cached and chosen, using files written to a private temp
 * assets folder. The constructor points the static AppPaths.AssetsPath at that folder and resets
 * I18n. A test that needs files writes them before it first touches I18n.Fields, because the table
 * is loaded on first use and then kept until a reload or reset. Log assertions go through the
 * TempDataDir.
 */
using System.Globalization;
using Rodaria.Engine;
using Rodaria.Engine.Platform;
using Tervano;
using Tervano.I18n;

namespace Rodaria.Tests.Data;

public class I18nTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the path from before the
    /// redirect.
    /// </summary>
    private readonly string _savedAssets = AppPaths.AssetsPath;
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "rodaria-assets-" + Guid.NewGuid().ToString("N"));
    private readonly TempDataDir _dir = new();

    public I18nTests()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "I18n"));
        AppPaths.AssetsPath = _assets;
        I18n.Reset();
    }

    public void Dispose()
    {
        // Path and language go back before the reset, so the next read of the table loads from the
        // restored pair.
        AppPaths.AssetsPath = _savedAssets;
        Statis.Lang = "id";
        I18n.Reset();
        _dir.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    private void Write(string lang, string text) => File.WriteAllText(Path.Combine(_assets, "I18n", lang + ".txt"), text);

    [Theory]
    [InlineData("a.b=x=y", "a.b", "x=y")]
    [InlineData("k=", "k", "")]
    [InlineData("k=one\\ntwo", "k", "one\ntwo")]
    [InlineData("k=a\\nb\\nc", "k", "a\nb\nc")]
    [InlineData("k= spaced ", "k", " spaced ")]
    public void Lines_give_key_before_the_first_equals_and_the_rest_as_text(string line, string key, string text)
    {
        Write("id", "# header\r\n" + line + "\r\n");
        // The two characters \n in a file become the platform's line break, so on Windows the
        // expected text for k=one\ntwo contains CR LF.
        Assert.Equal(text.Replace("\n", Environment.NewLine), I18n.Fields[key]);
    }

    [Fact]
    public void Comments_lines_without_equals_and_empty_lines_are_skipped_and_the_last_duplicate_wins()
    {
        // Six lines with mixed endings: the comment, the line without equals and the empty one
        // drop out, and the two "first" lines share a key, which leaves 2 entries.
        Write("id", "#hidden=yes\nno equals here\n\nfirst=1\r\nsecond=2\nfirst=3");
        Assert.Equal(2, I18n.Fields.Count);
        Assert.False(I18n.Fields.ContainsKey("#hidden"));
        Assert.Equal("3", I18n.Fields["first"]);
        Assert.Equal("2", I18n.Fields["second"]);
    }

    [Fact]
    public void A_missing_key_gives_the_key_and_warns_once()
    {
        Write("id", "known=Dikenal");
        Assert.Equal("no.such", I18n.Fields["no.such"]);
        // The second read must add no log line, or the Single assertion below fails.
        Assert.Equal("no.such", I18n.Fields["no.such"]);
        Assert.Single(_dir.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("no.such"));
    }

    [Fact]
    public void A_missing_language_falls_back_to_english_with_the_warning()
    {
        Write("en", "greet=Hello");
        Statis.Lang = "xx";
        Assert.Equal("Hello", I18n.Fields["greet"]);
        // The message carries a fixed resource path, not the temp folder the test actually reads
        // from.
        Assert.True(_dir.Logged(LogLevel.Warning, "File not found for I18n: Assets/Resources/I18n/xx.txt"));
    }

    [Fact]
    public void No_language_resource_at_all_leaves_an_empty_table()
    {
        Statis.Lang = "xx";
        Assert.Equal(0, I18n.Fields.Count);
        // Even with an empty table a lookup returns the key, so a screen has something to show.
        Assert.Equal("main.energy_empty", I18n.Fields["main.energy_empty"]);
        Assert.True(_dir.Logged(LogLevel.Error, "I18n/en"));
    }

    [Fact]
    public void The_table_is_loaded_once_and_reloading_replaces_it()
    {
        Write("id", "a=1\nb=2");
        Assert.Equal("1", I18n.Fields["a"]);
        Write("id", "a=9");
        // The file already says 9, so getting 1 proves the value came from memory.
        Assert.Equal("1", I18n.Fields["a"]);
        I18n.LoadLanguage();
        Assert.Equal("9", I18n.Fields["a"]);
        // A reload replaces the table and does not merge into it: b was only in the first file.
        Assert.False(I18n.Fields.ContainsKey("b"));
    }

    /// <summary>
    /// The language part decides, so zh-CN and zh-TW both give ZH. Several codes differ from the
    /// culture name (id gives IN, he gives IW, hr gives SH), and fa-IR and the invariant culture ""
    /// end at EN.
    /// </summary>
    [Theory]
    [InlineData("id-ID", "IN")]
    [InlineData("id", "IN")]
    [InlineData("en-US", "EN")]
    [InlineData("en-GB", "EN")]
    [InlineData("be-BY", "BY")]
    [InlineData("he-IL", "IW")]
    [InlineData("nb-NO", "NO")]
    [InlineData("hr-HR", "SH")]
    [InlineData("zh-CN", "ZH")]
    [InlineData("zh-TW", "ZH")]
    [InlineData("pt-BR", "PT")]
    [InlineData("fa-IR", "EN")]
    [InlineData("", "EN")]
    public void System_language_maps_to_the_platform_code(string culture, string code) =>
        Assert.Equal(code, I18n.Get2LetterISOCodeFromSystemLanguage(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void An_indonesian_device_reports_in_but_the_table_stays_the_launcher_language()
    {
        Write("id", "k=Indonesia");
        Write("en", "k=English");
        var saved = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("id-ID");
            // GetLanguage follows the device culture in lower case, while Fields follows
            // Statis.Lang, which is still id here.
            Assert.Equal("in", I18n.GetLanguage());
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
            Assert.Equal("Indonesia", I18n.Fields["k"]);
        }
        finally
        {
            // Dispose does not restore the culture, so it has to happen here even when an
            // assertion fails.
            CultureInfo.CurrentUICulture = saved;
        }
    }
}
