using System.Numerics;
using Controller;
using MainMenu.Controller;
using Global.UI;
using Model.Account;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Tweening;
using Rodaria.Engine.UI;

namespace MainMenu.UI;

/// <summary>
/// The red dot on the menu's mail button while the mailbox holds messages not seen yet: checked at the menu's start
/// and after every inbox fetch, and pulsing gently (every 4.6 s) while shown.
/// </summary>
public sealed class ButtonMail : Component
{
    public const float PulseDelay = 4f, PulseSeconds = 0.3f;

    public static ButtonMail? Instance { get; private set; }

    static ButtonMail() => EngineHost.AfterReset += () => Instance = null;

    public Panel? redDot;
    private DelayedCall? _pulse;

    /// <summary>Puts the dot on a button (its top-right corner).</summary>
    public void Attach(Button button)
    {
        redDot = button.AddChild(new Panel("Red dot") { Color = Theme.Red, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        redDot.Place(new Vector2(1, 0), new Vector2(-18, 18), new Vector2(34, 34));
        redDot.Pivot = new Vector2(0.5f, 0.5f);
        redDot.Active = false;
    }

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => InboxFetcher.onReloadInboxEvent += Check;

    protected override void OnDisable() => InboxFetcher.onReloadInboxEvent -= Check;

    protected override void OnDestroy()
    {
        _pulse?.Cancel();
        if (Instance == this) Instance = null;
    }

    protected override void Start() => Check();

    /// <summary>Shows the dot when any stored message is still new.</summary>
    public void Check()
    {
        foreach (Message? m in new MessageController().Mail.Messages)
        {
            if (m is { Status: 0 })
            {
                ShowNewMail();
                return;
            }
        }
        HideNewMail();
    }

    public bool NewMailShown => redDot?.Active == true;

    public void ShowNewMail()
    {
        if (redDot is null && MainMenuController.Instance?.Home.ButtonOf(MenuEntries.Mail) is Button button) Attach(button);
        if (redDot is null || redDot.Active) return;
        redDot.Active = true;
        Pulse();
    }

    public void HideNewMail()
    {
        if (redDot is null) return;
        redDot.Active = false;
        _pulse?.Cancel();
        _pulse = null;
    }

    private void Pulse()
    {
        _pulse = DelayedCall.After(PulseDelay, () =>
        {
            if (redDot is null || !redDot.Active) return;
            redDot.TweenScale(1.5f, PulseSeconds).SetEase(Ease.OutBounce).SetUnscaled()
                .OnComplete(() => redDot.TweenScale(1f, PulseSeconds).SetUnscaled().OnComplete(Pulse));
        }, unscaled: true);
    }
}
