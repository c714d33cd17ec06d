/*
 * Compares the id and en files in the assets folder beside the test binaries with a fixed key list
 * and with each other. The constructor redirects the static assets path, and Dispose restores it
 * together with the language. Both tests go through Load, which switches Statis.Lang, forces a
 * reload and returns the texts as a separate dictionary.
 */
using Rodaria.Engine.Platform;
using Tervano;
using Tervano.I18n;

namespace Rodaria.Tests.Data;

/// <summary>The shipped language files hold every key the screens read, in both languages.</summary>
public class LanguageResourceTests : IDisposable
{
    // Every localisation key the game's screens and toasts read.
    private static readonly string[] RequiredKeys =
    [
        "global.money", "global.coin", "global.day", "global.full_in", "global.jarak", "global.exit_game",
        "global.not_enough_coin", "global.mail.welcome",
        "login.alert.username_length",
        "main.energy_empty", "main.energy_empty_desc", "main.fuel_empty", "main.fuel_empty_desc",
        "main.inven.not_enough", "main.inven.you_dont_have", "main.mail.type", "main.mail.from",
        "main.service.active_when",
        "order.on_order", "order.off_order",
        "rest.making", "rest.done", "mini.pleasewait", "mini.done",
        "gameplay.run_out_energy", "gameplay.run_out_fuel",
        "tips.1", "tips.2", "tips.3", "tips.4", "tips.5", "tips.6",
        "tips.7", "tips.8", "tips.9", "tips.10", "tips.11", "tips.12",
    ];

    private readonly string _savedAssets = AppPaths.AssetsPath;

    public LanguageResourceTests()
    {
        AppPaths.AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets");
        I18n.Reset();
    }

    public void Dispose()
    {
        AppPaths.AssetsPath = _savedAssets;
        Statis.Lang = "id";
        I18n.Reset();
    }

    private static Dictionary<string, string> Load(string lang)
    {
        // Opened before the load to capture its log: a missing file would otherwise fall back to
        // English and pass unnoticed, but its warning fails the Empty check.
        using var dir = new TempDataDir();
        Statis.Lang = lang;
        I18n.LoadLanguage();
        Assert.Empty(dir.Logs);
        // Copied because I18n holds one table at a time; without the copy, loading en would
        // replace the id texts still being compared.
        return I18n.Fields.Keys.ToDictionary(k => k, k => I18n.Fields[k]);
    }

    [Theory]
    [InlineData("id")]
    [InlineData("en")]
    public void Every_required_key_has_a_text(string lang)
    {
        var texts = Load(lang);
        // Comparing with an empty array, rather than asserting a boolean, makes the failure
        // message list the missing keys.
        Assert.Equal([], RequiredKeys.Where(k => !texts.ContainsKey(k)).ToArray());
        Assert.Equal([], texts.Where(kv => kv.Value.Trim().Length == 0).Select(kv => kv.Key).ToArray());
        Assert.Contains("[1]", texts["main.inven.not_enough"]);
        Assert.All(Config.Tips.Keys, k => Assert.True(texts.ContainsKey(k), k));
    }

    [Fact]
    public void Both_languages_have_the_same_keys_and_differ_in_text()
    {
        var id = Load("id");
        var en = Load("en");
        Assert.Equal(en.Keys.Order(), id.Keys.Order());
        // One text known to differ guards against both files holding the same language, which
        // equal key sets alone would not reveal.
        Assert.NotEqual(en["order.on_order"], id["order.on_order"]);
    }
}
