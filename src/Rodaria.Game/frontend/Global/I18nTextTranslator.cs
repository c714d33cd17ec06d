using Rodaria.Engine;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace Global.UI;

/// <summary>
/// A label that fills itself from the localisation table: the text of <see cref="TextId"/>, or the language code
/// for "ISOCode". Type 1 shows the text's markup, any other type shows it plain. It lives on the object of the
/// label's canvas and sets the text again whenever the language is switched.
/// </summary>
public sealed class I18nTextTranslator : Component
{
    public const string IsoCode = "ISOCode";

    public string TextId = "";
    public int type = 1;
    public Text? text;

    /// <summary>Translates <paramref name="label"/> by <paramref name="textId"/> for as long as <paramref name="owner"/> lives.</summary>
    public static I18nTextTranslator Attach(GameObject owner, Text label, string textId, int type = 1)
    {
        I18nTextTranslator t = owner.AddComponent<I18nTextTranslator>();
        t.TextId = textId;
        t.type = type;
        t.text = label;
        t.Apply();
        return t;
    }

    protected override void OnEnable() => Language.Changed += Apply;

    protected override void OnDisable() => Language.Changed -= Apply;

    protected override void Start() => Apply();

    public void Apply()
    {
        if (text is null) return;
        text.RichText = type == 1;
        text.Content = TextId == IsoCode ? Tervano.Statis.Lang : I18n.Fields[TextId];
    }
}
