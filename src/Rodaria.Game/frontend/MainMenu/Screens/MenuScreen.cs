using System.Numerics;
using GamePlay;
using Global.UI;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace MainMenu.UI;

/// <summary>
/// A main-menu screen on one paper card: a heading, the player's balances (the menu's top bar is hidden while a
/// screen covers it) and a round close button; the screen builds its content into <see cref="Body"/>. It opens with
/// the bouncing window scale and the back key closes it.
/// </summary>
public abstract class MenuScreen : UiScreen
{
    public const float HeaderHeight = 120;

    protected readonly GameObject Owner;
    private readonly string _titleKey;
    private readonly Vector2 _size;
    private readonly BalanceView.Kind _balances;

    public Panel Card = null!;
    public Widget Body = null!;
    public Button btnClose = null!;
    public BalanceView? Balance;

    protected MenuScreen(string name, GameObject owner, string titleKey, Vector2 size, BalanceView.Kind balances = BalanceView.Kind.MoneyCoin)
        : base(name)
    {
        Owner = owner;
        _titleKey = titleKey;
        _size = size;
        _balances = balances;
    }

    protected sealed override void OnBuild()
    {
        var frame = SetWindow(new Widget(Name + " window"));
        frame.Stretch();
        Card = frame.AddChild(Theme.Card(Name + " card"));
        PlaceCard(Card, _size);
        BuildHeader(Card, _titleKey);
        Body = Card.AddChild(new Widget("Body"));
        Body.Stretch(Theme.Padding * 2, HeaderHeight + 8, Theme.Padding * 2, Theme.Padding * 2);
        Build();
    }

    /// <summary>Builds the heading, balances and close button along the top of a card.</summary>
    protected void BuildHeader(Widget card, string titleKey)
    {
        var title = card.AddChild(Theme.Label("", Theme.HeadingSize, Theme.Ink, bold: true));
        title.Name = "Title";
        title.Wrap = false;
        title.Place(new Vector2(0, 0), new Vector2(Theme.Padding * 2, 28), new Vector2(_size.X * 0.45f, 70));
        I18nTextTranslator.Attach(Owner, title, titleKey);

        btnClose = card.AddChild(new Button("btnClose", "X") { Color = Theme.Red, CornerRadius = Theme.PillRadius });
        btnClose.Label!.FontSize = 40;
        btnClose.Label.Bold = true;
        btnClose.Label.Color = Color.White;
        btnClose.Place(new Vector2(1, 0), new Vector2(-28, 26), new Vector2(76, 76));
        Theme.PressBounce(btnClose);
        btnClose.OnClick += Close;

        if (_balances != BalanceView.Kind.None)
        {
            Balance = card.AddChild(new BalanceView("Balance", _balances));
            Balance.Place(new Vector2(1, 0), new Vector2(-124, 30), new Vector2(_size.X * 0.5f, 68));
        }
    }

    /// <summary>Where the card sits: the middle of the canvas unless a screen keeps the showroom in view.</summary>
    protected virtual void PlaceCard(Panel card, Vector2 size) => card.Centre(size.X, size.Y);

    /// <summary>Builds the screen's content into <see cref="Body"/>.</summary>
    protected abstract void Build();

    protected override void OnEnter() => RefreshBalance();

    protected override void OnResume() => RefreshBalance();

    public void RefreshBalance() => Balance?.Show(Pool.m_User);

    /// <summary>A label translated for the life of the screen.</summary>
    protected Text Translated(Widget parent, string key, float size = Theme.BodySize, Color? color = null, bool bold = false,
        TextAlignment alignment = TextAlignment.Left)
    {
        var label = parent.AddChild(Theme.Label("", size, color ?? Theme.Ink, bold, alignment));
        label.Name = key;
        I18nTextTranslator.Attach(Owner, label, key);
        return label;
    }

    /// <summary>The localised text of a key.</summary>
    protected static string Tr(string key) => I18n.Fields[key];
}
