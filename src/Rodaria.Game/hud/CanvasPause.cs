using Ads;
using Global;
using Rodaria.Engine;
using Rodaria.Engine.Input;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace GamePlay.UI;

/// <summary>
/// Stops the clock on the pause button or the back key; continue restarts it, unless the session is already over
/// under the game-over window; the main menu keeps it stopped until the menu has loaded.
/// </summary>
public class CanvasPause : Component
{
    [NonSerialized] public Widget? window;
    [NonSerialized] public Widget? card;
    [NonSerialized] public Button? btnContinue;
    [NonSerialized] public Button? btnMainMenu;
    [NonSerialized] public Button? btnPause;
    [NonSerialized] public AdmobMainMenu? admob;
    [NonSerialized] public CanvasGameOver? gameOver;

    private bool _leaving;

    public bool IsShown => window is { Active: true };

    public static CanvasPause Create(AdmobMainMenu? admob, CanvasGameOver? gameOver, Button? pauseButton)
    {
        var go = new GameObject("CanvasPause");
        const float w = 720, h = 420;
        (Widget window, Panel card) = SessionWindow.Build(go, "PauseWindow", 210, new System.Numerics.Vector2(w, h));
        Text title = SessionWindow.Title(card, w);
        title.Content = I18n.Fields["gameplay.paused"];
        title.Color = SessionWindow.Ink;

        CanvasPause pause = go.AddComponent<CanvasPause>();
        pause.window = window;
        pause.card = card;
        pause.admob = admob;
        pause.gameOver = gameOver;
        pause.btnPause = pauseButton;
        pause.btnContinue = SessionWindow.Pill(card, "Continue", I18n.Fields["gameplay.continue"], SessionWindow.Green, 110, 160, 500);
        pause.btnMainMenu = SessionWindow.Pill(card, "MainMenu", I18n.Fields["gameplay.main_menu"], SessionWindow.Grey, 110, 280, 500);
        pause.btnContinue.OnClick.AddListener(pause.Continue);
        pause.btnMainMenu.OnClick.AddListener(pause.MainMenu);
        pause.btnPause?.OnClick.AddListener(pause.Pause);
        return pause;
    }

    protected override void Update()
    {
        // the back key pauses; pressed again while paused it only pauses again (continue is the window's button)
        if (Input.BackPressed && !_leaving) Pause();
    }

    protected override void OnDestroy()
    {
        btnContinue?.OnClick.RemoveListener(Continue);
        btnMainMenu?.OnClick.RemoveListener(MainMenu);
        btnPause?.OnClick.RemoveListener(Pause);
    }

    public void Show()
    {
        if (window is not null && card is not null) SessionWindow.Open(window, card);
    }

    public void Hide() => window?.SetActive(false);

    public void Pause()
    {
        if (_leaving) return;
        Audio2d.Instance?.Play("click4");
        Show();
        Time.TimeScale = 0f;
    }

    public void Continue()
    {
        if (_leaving) return;
        // the game-over window still stands: the session is over until a refill, so the clock stays stopped
        if (gameOver is not { IsShown: true }) Time.TimeScale = 1f;
        Hide();
        Audio2d.Instance?.Play("click3");
    }

    public void MainMenu()
    {
        if (_leaving) return;
        _leaving = true;
        Time.TimeScale = 0f;
        CanvasGameOver.LeaveForMainMenu(admob);
    }
}
