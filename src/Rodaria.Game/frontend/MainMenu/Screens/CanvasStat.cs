/*
 * Shows the day's performance and points and pays the bonus they earn. Load runs on entry, takes a
 * StatController from the replaceable CreateController and passes its figures to SetData, which
 * settles the texts, the claim button and _available together. If reading fails, the controller is
 * dropped and the error note takes the place of the content. _available then decides whether a
 * click on the button claims or only explains why it cannot.
 */
using System.Numerics;
using Controller;
using Global.UI;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Tervano;

namespace MainMenu.UI;

/// <summary>
/// The statistics window: today's performance and points, and the day's bonus (insentif), claimable once when the
/// performance is at least 80 %. When the day's statistics cannot be read the window says so and offers nothing,
/// and the menu carries on.
/// </summary>
public sealed class CanvasStat : MenuScreen
{
    /// <summary>
    /// The limit is inclusive: exactly 80 qualifies.
    /// </summary>
    public const float ClaimFrom = 80f;

    public static readonly Color colorAvail = Theme.Green;
    public static readonly Color colorUnavail = Theme.Grey;

    public static event Action? onReloadUserDataEvent;

    /// <summary>
    /// Subscribers of a static event would survive a reset, so they are cleared with it.
    /// </summary>
    static CanvasStat() => EngineHost.AfterReset += () => onReloadUserDataEvent = null;

    /// <summary>Makes the day's statistics; replaceable so that the failure path can be shown.</summary>
    public Func<StatController> CreateController = () => new StatController(Gen.GetTime(), true);

    public Text textPerformance = null!, textPoint = null!, textInsentif = null!, textClaimed = null!, textHint = null!;
    public Button btnClaim = null!;
    public ErrorNote error = null!;
    /// <summary>
    /// Null before the first successful load and after a failed one; OnClickAvailable does nothing
    /// in that state.
    /// </summary>
    public StatController? statController;
    private Widget _content = null!;
    /// <summary>
    /// Set by SetData and read at click time, so the click follows the figures last shown.
    /// </summary>
    private bool _available;

    public CanvasStat(GameObject owner) : base("CanvasStat", owner, "stat.title", new Vector2(1200, 820)) { }

    protected override void Build()
    {
        _content = Body.AddChild(new Widget("Content"));
        _content.Stretch();
        textPerformance = Figure("stat.performance", Icons.Stat, 0);
        textPoint = Figure("stat.point", Icons.Star, 1);

        var bonus = _content.AddChild(new Panel("Bonus") { Color = Color.White, CornerRadius = 20, RaycastTarget = false });
        bonus.Place(new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(1104, 300));
        var title = Translated(bonus, "stat.insentif", Theme.BodySize, Theme.InkSoft, bold: true);
        title.Wrap = false;
        title.Place(new Vector2(0, 0), new Vector2(36, 26), new Vector2(600, 48));
        var money = bonus.AddChild(new Image("Money") { Texture = Icons.Get(Icons.Money), RaycastTarget = false });
        money.Place(new Vector2(0, 0), new Vector2(36, 90), new Vector2(76, 76));
        textInsentif = bonus.AddChild(Theme.Label("", Theme.HeadingSize + 8, Theme.Ink, bold: true));
        textInsentif.Name = "Insentif";
        textInsentif.Wrap = false;
        textInsentif.Place(new Vector2(0, 0), new Vector2(132, 92), new Vector2(480, 72));
        textHint = Translated(bonus, "stat.hint", Theme.SmallSize, Theme.InkSoft);
        textHint.Place(new Vector2(0, 1), new Vector2(36, -24), new Vector2(1030, 80));

        btnClaim = bonus.AddChild(Theme.Pill("btnClaim", "", colorAvail));
        btnClaim.Place(new Vector2(1, 0), new Vector2(-36, 80), new Vector2(380, 100));
        I18nTextTranslator.Attach(Owner, btnClaim.Label!, "stat.claim");
        btnClaim.OnClick += OnClickClaim;
        textClaimed = Translated(bonus, "stat.claimed", Theme.BodySize + 2, Theme.GreenDark, bold: true, TextAlignment.Center);
        textClaimed.Wrap = false;
        // Has the same anchor, offset and size as btnClaim. SetData turns on exactly one of the
        // two, so they do not overlap on screen.
        textClaimed.Place(new Vector2(1, 0), new Vector2(-36, 80), new Vector2(380, 100));
        FirstSelected = btnClaim;
        error = new ErrorNote(Body, Owner);
    }

    /// <summary>
    /// Builds one tile and returns its value text, which stays empty until SetData writes it. Tiles
    /// are 540 wide and step by 564, leaving a gap of 24; column 1 ends at 564 + 540 = 1104, the
    /// width of the bonus panel below.
    /// </summary>
    private Text Figure(string key, string icon, int column)
    {
        var tile = _content.AddChild(new Panel(key) { Color = Color.White, CornerRadius = 20, RaycastTarget = false });
        tile.Place(new Vector2(0, 0), new Vector2(column * 564, 0), new Vector2(540, 300));
        var image = tile.AddChild(new Image("Icon") { Texture = Icons.Get(icon), RaycastTarget = false });
        image.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(80, 80));
        var label = Translated(tile, key, Theme.BodySize, Theme.InkSoft, bold: true, TextAlignment.Center);
        label.Wrap = false;
        label.Place(new Vector2(0.5f, 0), new Vector2(0, 116), new Vector2(500, 48));
        var value = tile.AddChild(Theme.Label("", Theme.TitleSize - 40, Theme.Ink, bold: true, TextAlignment.Center));
        value.Name = key + " value";
        value.Wrap = false;
        value.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(500, 100));
        return value;
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        Load();
    }

    /// <summary>Reads the day's statistics and shows them; shows the error instead when they cannot be read.</summary>
    public bool Load()
    {
        try
        {
            // The field is assigned before SetData is called, because SetData looks up the claimed
            // state through it.
            statController = CreateController();
            SetData(statController.GetStat());
            _content.Active = true;
            error.Hide();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"statistics: the window could not be filled: {e.Message}");
            // Dropping the controller keeps a claim from running on figures that could not be
            // read.
            statController = null;
            _content.Active = false;
            error.Show();
            return false;
        }
    }

    public void SetData(Stat stat)
    {
        textPerformance.Content = stat.Performance.ToString("n1", Tools.Culture) + "%";
        textPoint.Content = stat.Point.ToString("n1", Tools.Culture);
        // Compares the unrounded value, while the text is rounded to one decimal: 79.96 reads as
        // 80.0 but stays below the limit.
        _available = stat.Performance >= ClaimFrom;
        // Without a controller the day counts as unclaimed.
        bool claimed = statController?.StatData.Claimed == true;
        if (_available)
        {
            btnClaim.Color = colorAvail;
            // A claimed day shows the amount recorded at the claim, so points earned later do not
            // alter it. Before that the amount is worked out live: 12 points at a rate of 500
            // would show 6000.
            textInsentif.Content = BalanceView.Money(claimed ? statController!.StatData.ClaimedAmount : stat.Point * Config.App.InsentifPerPoint);
            btnClaim.Active = !claimed;
            textClaimed.Active = claimed;
        }
        else
        {
            btnClaim.Color = colorUnavail;
            textInsentif.Content = "-";
            // The grey button stays clickable on purpose, since its click brings up the toast that
            // explains why there is no bonus yet.
            btnClaim.Active = true;
            textClaimed.Active = false;
        }
    }

    private void OnClickClaim()
    {
        if (_available) OnClickAvailable();
        else OnClickUnavailable();
    }

    public void OnClickAvailable()
    {
        if (statController is null) return;
        statController.Claim();
        // Raised after Claim so that listeners reload the user data with the claim behind them.
        // The figures are then read again, and SetData swaps the button for the claimed label once
        // StatData says so.
        onReloadUserDataEvent?.Invoke();
        RefreshBalance();
        SetData(statController.GetStat());
    }

    public void OnClickUnavailable() => Tools.ShowAndroidToast(Tr("stat.unavailable"));
}
