/*
 * Checks that a phone prefab loaded after a language switch carries the new language's texts. The
 * language and its field table are static, so the test sets Lang, calls LoadLanguage and only then
 * loads the prefab, once for each language.
 */
using GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace Rodaria.Tests.Phone;

public sealed class PhoneLanguageTests : IDisposable
{
    private readonly TempDataDir _dir = new();

    public void Dispose()
    {
        EngineHost.Reset();
        _dir.Dispose();
    }

    /// <summary>
    /// Reads the texts from the template without instantiating it. Inactive canvases count too,
    /// since screens that start hidden also hold labels.
    /// </summary>
    private static List<string> Texts(GameObject template)
    {
        var texts = new List<string>();
        var canvases = new List<Canvas>();
        template.GetComponentsInChildren(canvases, includeInactive: true);
        foreach (Canvas c in canvases) Collect(c.Root, texts);
        return texts;
    }

    private static void Collect(Widget w, List<string> into)
    {
        if (w is Text t) into.Add(t.Content);
        foreach (Widget child in w.Children) Collect(child, into);
    }

    [Fact]
    public void A_language_switch_gives_the_next_session_a_phone_in_the_new_language()
    {
        EngineHost.Reset();
        Tervano.Statis.Lang = "id";
        Tervano.I18n.I18n.LoadLanguage();
        List<string> indonesian = Texts(Prefabs.Load("Phone/Phone1Screen")!);

        Tervano.Statis.Lang = "en";
        Tervano.I18n.I18n.LoadLanguage();
        // The same prefab name is asked for twice, so a template kept from the first load would
        // still show the old texts.
        List<string> english = Texts(Prefabs.Load("Phone/Phone1Screen")!);

        // Fields holds the English table by now, so both checks look for the English label.
        Assert.Contains(Tervano.I18n.I18n.Fields["phone.accept"], english);
        Assert.DoesNotContain(Tervano.I18n.I18n.Fields["phone.accept"], indonesian);
        Assert.NotEqual(indonesian, english);
    }
}
