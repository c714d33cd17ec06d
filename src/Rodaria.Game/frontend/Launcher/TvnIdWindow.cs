/*
 * Shows the TVN ID sign-in popup as a view over a TvnId component. Build makes the widgets once,
 * Open pushes the screen on the stack, and Update copies the component's visibility flags and
 * texts into the panels while the screen is open. Input goes the other way: the buttons put the
 * typed text into Email or Code and then call DoLogin or DoConfirm. The window keeps no step of
 * its own, so the panel on show changes only when TvnId's state does. Build has to run before Open
 * or Close is used, because Screen is null until then.
 */
using System.Numerics;
using Global.UI;
using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace Launcher.UI;

/// <summary>
/// The TVN ID window of the login screen: the e-mail step, then the code step with its resend count-down, drawn
/// from the state of the scene's <see cref="TvnId"/> and forwarding its buttons to it.
/// </summary>
public sealed class TvnIdWindow : Component
{
    /// <summary>
    /// The owner sets both fields. Without tvnId the send, resend and confirm buttons do nothing
    /// and Update leaves the panels as they are; without stack, Open does nothing.
    /// </summary>
    public TvnId? tvnId;
    public ScreenStack? stack;

    public UiScreen Screen { get; private set; } = null!;
    public TextInput inputEmail = null!, inputCode = null!;
    public Button btnSend = null!, btnConfirm = null!, btnResend = null!, btnClose = null!;
    public Text textAddress = null!, textCountdown = null!;
    private Widget _loginPanel = null!, _confirmPanel = null!, _loading = null!;

    /// <summary>Builds the window; the owner's object keeps its translated labels.</summary>
    public void Build()
    {
        // The back action and the close button both go through Close, so leaving either way also
        // reaches TvnId.CloseWindow.
        Screen = new UiScreen("TVN ID", popup: true) { BackAction = Close };
        Panel win = Screen.SetWindow(Theme.Card("TVN ID window"));
        win.Centre(940, 520);
        Text title = win.AddChild(Theme.Label("", Theme.HeadingSize, Theme.Ink, bold: true, TextAlignment.Center));
        title.Place(new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(860, 70));
        I18nTextTranslator.Attach(GameObject, title, "login.tvn.title");

        _loginPanel = win.AddChild(new Widget("Login panel"));
        _loginPanel.Stretch(60, 130, 60, 40);
        inputEmail = Field(_loginPanel, "inputEmail", "login.tvn.email", 0);
        inputEmail.Placeholder = "nama@email.com";
        btnSend = _loginPanel.AddChild(Theme.Pill("btnSend", "", Theme.Orange));
        btnSend.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(420, 100));
        I18nTextTranslator.Attach(GameObject, btnSend.Label!, "login.tvn.send");
        // DoLogin takes no argument, so the typed address has to be in Email before the call.
        btnSend.OnClick += () =>
        {
            if (tvnId is null) return;
            tvnId.Email = inputEmail.Text;
            tvnId.DoLogin();
        };

        _confirmPanel = win.AddChild(new Widget("Confirm panel"));
        _confirmPanel.Stretch(60, 120, 60, 40);
        // Markup is off because this line shows an address, whose characters must appear as they
        // are and not be read as formatting.
        textAddress = _confirmPanel.AddChild(Theme.Label("", Theme.BodySize, Theme.InkSoft, alignment: TextAlignment.Center, markup: false));
        textAddress.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(820, 50));
        inputCode = Field(_confirmPanel, "inputCode", "login.tvn.code", 60);
        textCountdown = _confirmPanel.AddChild(Theme.Label("", Theme.SmallSize, Theme.InkSoft, alignment: TextAlignment.Center));
        textCountdown.Place(new Vector2(0.5f, 0), new Vector2(0, 214), new Vector2(820, 40));
        // The button takes nearly the same place as the count-down (offsets 208 and 214 from the
        // same anchor), so the two would overlap if ResendVisible and CountdownVisible were both
        // true.
        btnResend = _confirmPanel.AddChild(new Button("btnResend", "") { Color = Theme.PaperDark, CornerRadius = Theme.PillRadius });
        btnResend.Label!.FontSize = Theme.SmallSize;
        btnResend.Label.Color = Theme.Ink;
        btnResend.Place(new Vector2(0.5f, 0), new Vector2(0, 208), new Vector2(300, 56));
        I18nTextTranslator.Attach(GameObject, btnResend.Label, "login.tvn.resend");
        // Asks again with Email as it stands; inputEmail is not read here.
        btnResend.OnClick += () => tvnId?.DoLogin();
        btnConfirm = _confirmPanel.AddChild(Theme.Pill("btnConfirm", "", Theme.Green));
        btnConfirm.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(420, 100));
        I18nTextTranslator.Attach(GameObject, btnConfirm.Label!, "login.tvn.confirm");
        btnConfirm.OnClick += () =>
        {
            if (tvnId is null) return;
            tvnId.Code = inputCode.Text;
            tvnId.DoConfirm();
        };

        btnClose = Theme.CloseButton(win, Close);

        _loading = win.AddChild(new Panel("Loading") { Color = new Rodaria.Engine.Rendering.Color(0.96f, 0.95f, 0.93f, 0.85f), CornerRadius = Theme.CardRadius });
        _loading.Stretch();
        var dots = _loading.AddChild(new LoadingDots("Dots"));
        dots.Centre(200, 40);
        dots.Play();
    }

    public void Open()
    {
        // The IsOpen test keeps a repeated call from pushing the same screen twice.
        if (stack is null || Screen.IsOpen) return;
        stack.Push(Screen);
    }

    public void Close()
    {
        // TvnId is told even when the screen is not open. IsOpen is read only after that call, so
        // a screen that is closed by then is not closed again.
        tvnId?.CloseWindow();
        if (Screen.IsOpen) Screen.Close();
    }

    protected override void Update()
    {
        if (tvnId is null || !Screen.IsOpen) return;
        _loginPanel.Active = tvnId.LoginPanelVisible;
        _confirmPanel.Active = tvnId.ConfirmPanelVisible;
        _loading.Active = tvnId.LoadingPanelVisible;
        btnResend.Active = tvnId.ResendVisible;
        textCountdown.Active = tvnId.CountdownVisible;
        // The texts are assigned only when they differ, since this runs every frame and they
        // seldom change.
        if (textCountdown.Content != tvnId.CountdownText) textCountdown.Content = tvnId.CountdownText;
        if (textAddress.Content != tvnId.AddressText) textAddress.Content = tvnId.AddressText;
    }

    /// <summary>
    /// Adds a caption at y and its input 46 below it. For the code field y is 60, so the input runs
    /// from 106 to 202 and ends above the count-down at 214.
    /// </summary>
    private TextInput Field(Widget parent, string name, string labelKey, float y)
    {
        Text label = parent.AddChild(Theme.Label("", Theme.SmallSize, Theme.InkSoft, bold: true));
        label.Place(0, y, 820, 40);
        I18nTextTranslator.Attach(GameObject, label, labelKey);
        TextInput input = parent.AddChild(Theme.Field(name));
        input.Color = Rodaria.Engine.Rendering.Color.FromRgba(236, 233, 226);
        input.Place(0, y + 46, 820, 96);
        return input;
    }
}
