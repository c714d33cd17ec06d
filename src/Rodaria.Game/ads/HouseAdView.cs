/*
 * Runs one full-screen advertisement from layout to closing. Build creates the widgets and stores
 * the callbacks and the length, Update counts down and pays the reward, Refresh brings the widgets
 * in line with the time left, and Close ends it from the button or the back key. The _closed
 * callback doubles as the open flag: it is null before Build and after Close, and Update does
 * nothing then.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Input;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace Ads;

/// <summary>
/// One house advertisement on screen. An interstitial can be closed once its delay has run; a rewarded video can
/// be skipped at any time and earns its reward when its count-down reaches zero. Counts real time.
/// </summary>
public sealed class HouseAdView : Component
{
    internal static readonly Color BrandGreen = Color.FromRgba(0x00, 0xA8, 0x50);
    private static readonly Color Orange = Color.FromRgba(0xF5, 0x85, 0x21);
    private static readonly Color Ink = Color.FromRgba(0x1E, 0x1C, 0x1E);
    private static readonly Color Paper = Color.FromRgba(0xF4, 0xF2, 0xEE);

    private Action? _earned;
    private Action? _closed;
    private bool _rewarded;
    private float _remaining;
    /// <summary>
    /// Starts at -1, which no countdown value equals, so the first Refresh always sets the labels
    /// and the button.
    /// </summary>
    private int _shownSeconds = -1;
    private Button? _close;
    private Text? _closeLabel;
    private Text? _status;
    private Image? _progress;
    private float _length;

    /// <summary>Real seconds left before the close button (interstitial) or the reward (rewarded video).</summary>
    public float Remaining => _remaining;

    public Button? CloseButton => _close;

    /// <summary>
    /// Must run before the first useful Update; Refresh relies on the widgets created here.
    /// </summary>
    internal void Build(Widget root, bool rewarded, float seconds, Action earned, Action closed)
    {
        _rewarded = rewarded;
        _earned = earned;
        _closed = closed;
        // A NaN, infinite or negative length becomes 0, so an interstitial with such a setting can
        // be closed at once instead of never.
        _length = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        _remaining = _length;

        var backdrop = root.AddChild(new Panel("Backdrop") { Color = new Color(0, 0, 0, 0.9f) });
        backdrop.Stretch();

        var tag = root.AddChild(new Panel("Ad tag") { Color = new Color(1, 1, 1, 0.9f), CornerRadius = 18 });
        tag.Place(new Vector2(0, 0), new Vector2(32, 32), new Vector2(120, 52));
        tag.AddChild(new Text(I18n.Fields["ads.label"]) { Name = "Ad tag text", FontSize = 26, Bold = true, Color = Ink, Alignment = TextAlignment.Center }).Stretch();

        var card = root.AddChild(new Panel("Card") { Color = Paper, CornerRadius = 24 });
        card.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 600));
        var stripe = card.AddChild(new Panel("Stripe") { Color = BrandGreen, CornerRadius = 24 });
        stripe.Place(0, 0, 1100, 200);
        stripe.AddChild(new Text(I18n.Fields["ads.house_title"]) { Name = "Title", FontSize = 130, Bold = true, Color = Color.White, Alignment = TextAlignment.Center }).Stretch();
        var body = card.AddChild(new Text(I18n.Fields["ads.house_body"]) { Name = "Body", FontSize = 34, Color = Ink, Alignment = TextAlignment.Center, Wrap = true });
        body.Place(48, 236, 1004, 130);
        var pill = card.AddChild(new Panel("Play pill") { Color = Orange, CornerRadius = 40 });
        pill.Place(new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(420, 80));
        pill.AddChild(new Text(I18n.Fields["ads.house_button"]) { Name = "Play label", FontSize = 40, Bold = true, Color = Color.White, Alignment = TextAlignment.Center }).Stretch();

        // Only a rewarded video gets the bar and the status line, so both fields stay null for an
        // interstitial and Refresh must guard their use.
        if (rewarded)
        {
            var track = card.AddChild(new Panel("Progress track") { Color = new Color(0, 0, 0, 0.12f), CornerRadius = 8 });
            track.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1004, 16));
            _progress = track.AddChild(new Image("Progress") { Color = Orange, CornerRadius = 8, FillMethod = ImageFillMethod.Horizontal, FillAmount = 0f });
            _progress.Stretch();
            _status = root.AddChild(new Text("") { Name = "Status", FontSize = 34, Bold = true, Color = Color.White, Alignment = TextAlignment.Center });
            _status.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1100, 48));
        }

        _close = root.AddChild(new Button("Close") { Color = Color.White, CornerRadius = 30 });
        _close.Place(new Vector2(1, 0), new Vector2(-32, 32), new Vector2(200, 60));
        _closeLabel = _close.AddChild(new Text("") { Name = "Label", FontSize = 30, Bold = true, Color = Ink, Alignment = TextAlignment.Center });
        _closeLabel.Stretch();
        _close.OnClick.AddListener(Close);
        // Comes last because it needs the button and its label; it also hides an interstitial's
        // close button before the countdown starts.
        Refresh();
    }

    protected override void Update()
    {
        if (_closed is null) return;
        if (_remaining > 0f)
        {
            // Clamping makes the count end on exactly 0, which the equality test below depends on:
            // with 0.01 s left and a 0.016 s frame the result is 0, not -0.006. The enclosing
            // check then keeps this block from running again.
            _remaining = MathF.Max(0f, _remaining - Time.UnscaledDeltaTime);
            if (_remaining == 0f && _rewarded)
            {
                // The field is emptied before the call, so the reward callback cannot run a second
                // time.
                Action? earned = _earned;
                _earned = null;
                earned?.Invoke();
            }
        }
        Refresh();
        // Checked after Refresh, which decides whether the button is active. The back key
        // therefore does nothing while an interstitial's delay runs, yet works in the very frame
        // it ends.
        if (Input.BackPressed && _close is { Active: true }) Close();
    }

    /// <summary>Closes the advertisement (the close button and the back key do this once it is allowed).</summary>
    public void Close()
    {
        // Taking the callback and clearing the field first makes a repeated or nested call return
        // early, so closed runs once. Dropping _earned as well means a video skipped before zero
        // never pays.
        Action? closed = _closed;
        if (closed is null) return;
        _closed = null;
        _earned = null;
        closed();
        GameObject.Destroy(GameObject);
    }

    private void Refresh()
    {
        // The bar moves every frame, unlike the texts below: with a length of 15 and 6 seconds
        // left it is 0.6 full. A zero length counts as full and avoids dividing by zero.
        if (_progress is not null) _progress.FillAmount = _length > 0 ? 1f - _remaining / _length : 1f;
        // Rounding up means 0 appears only when no time is left: 2.1 gives 3 and 0.2 still gives
        // 1. Texts are rebuilt only when this whole number changes.
        int seconds = (int)MathF.Ceiling(_remaining);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        if (_rewarded)
        {
            _close!.Active = true;
            _closeLabel!.Content = I18n.Fields[seconds > 0 ? "ads.skip" : "ads.close"];
            _status!.Content = seconds > 0 ? string.Format(I18n.Fields["ads.reward_in"], seconds) : I18n.Fields["ads.reward_ready"];
        }
        else
        {
            // The button stays hidden for the whole delay, which also blocks the back key in
            // Update.
            _close!.Active = seconds == 0;
            _closeLabel!.Content = I18n.Fields["ads.close"];
        }
    }
}
