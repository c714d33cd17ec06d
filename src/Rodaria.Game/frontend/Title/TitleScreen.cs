using Rodaria.Engine;
using Rodaria.Engine.Audio;
using Rodaria.Engine.Platform;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Tweening;
using Rodaria.Engine.UI;

namespace Rodaria.Game.Frontend.Title;

/// <summary>
/// The title screen's behaviour: a welcome toast, the start button that answers, tips that turn page by page, and
/// the back key asking whether to leave the game.
/// </summary>
public sealed class TitleScreen : Component
{
    public static readonly Color ButtonIdle = new(0.96f, 0.52f, 0.13f);
    public static readonly Color ButtonReady = new(0.0f, 0.63f, 0.29f);

    public const string WelcomeMessage = "Selamat datang di Rodaria!";
    public const string IdleLabel = "MULAI NARIK";
    public const string ReadyLabel = "SIAP NARIK!";
    public const string ReadyMessage = "Aplikasi ON. Menunggu order masuk...";
    public const string OffMessage = "Aplikasi OFF. Istirahat dulu.";
    public const string ExitQuestion = "Keluar dari game?";
    public const string LeaveLabel = "Ya";
    public const string StayLabel = "Tidak";

    /// <summary>How long a page of tips stays before the next one fades in.</summary>
    public const float TipPageSeconds = 5f;
    private const float TipFadeSeconds = 0.3f;

    private ScreenStack? _stack;
    private UiScreen? _screen;
    private UiScreen? _exitPrompt;
    private Button? _start;
    private ScrollView? _tips;
    private bool _ready;
    private int _tipPage;
    private float _tipClock;
    private bool _tipTurned;

    /// <summary>Wires the screen to its widgets (the scene builder makes them).</summary>
    public void Bind(ScreenStack stack, UiScreen screen, UiScreen exitPrompt, Button start, ScrollView tips, Button leave, Button stay)
    {
        _stack = stack;
        _screen = screen;
        _exitPrompt = exitPrompt;
        _start = start;
        _tips = tips;
        _start.OnClick += OnStartClicked;
        screen.BackAction = AskToLeave;
        leave.OnClick += Application.Quit;
        stay.OnClick += exitPrompt.Close;
    }

    public bool Ready => _ready;

    /// <summary>The "leave the game?" popup the back key opens.</summary>
    public UiScreen? ExitPrompt => _exitPrompt;

    protected override void Start()
    {
        if (_stack is not null && _screen is not null) _stack.Push(_screen, animate: false);
        Toast.Show(WelcomeMessage, 4f);
    }

    protected override void Update() => TurnTips(Time.DeltaTime);

    /// <summary>The back key on the title: ask before leaving, as the game does everywhere it would quit.</summary>
    private void AskToLeave()
    {
        if (_stack is null || _exitPrompt is null || _exitPrompt.IsOpen) return;
        Audio.Play("click");
        _stack.Push(_exitPrompt);
    }

    /// <summary>
    /// Shows a page of tips, fades it out, moves on by a page of whole rows while nothing shows and fades back in:
    /// no row is ever cut. Driven from Update so the loop allocates nothing.
    /// </summary>
    private void TurnTips(float dt)
    {
        ScrollView? tips = _tips;
        if (tips is null) return;
        _tipClock += dt;
        Widget content = tips.Content;
        if (_tipClock < TipPageSeconds)
        {
            content.Alpha = 1f;
            return;
        }
        float fade = _tipClock - TipPageSeconds;
        if (fade < TipFadeSeconds)
        {
            content.Alpha = 1f - fade / TipFadeSeconds;
            return;
        }
        if (!_tipTurned)
        {
            _tipTurned = true;
            int pages = Math.Max(1, (CountRows(content) + TitleScene.TipsShown - 1) / TitleScene.TipsShown);
            _tipPage = (_tipPage + 1) % pages;
            content.AnchoredPosition = new System.Numerics.Vector2(0, -_tipPage * TitleScene.TipsShown * TitleScene.TipRowHeight);
            tips.Clamp();
            content.Alpha = 0f;
            return;
        }
        float back = fade - TipFadeSeconds;
        content.Alpha = Math.Min(1f, back / TipFadeSeconds);
        if (back < TipFadeSeconds) return;
        _tipClock = 0;
        _tipTurned = false;
    }

    private static int CountRows(Widget content)
    {
        int n = 0;
        for (int i = 0; i < content.ChildCount; i++)
            if (content.GetChild(i).Active) n++;
        return n;
    }

    private void OnStartClicked()
    {
        if (_start is null) return;
        _ready = !_ready;
        Audio.Play("click");
        _start.Color = _ready ? ButtonReady : ButtonIdle;
        if (_start.Label is not null) _start.Label.Content = _ready ? ReadyLabel : IdleLabel;
        Toast.Show(_ready ? ReadyMessage : OffMessage);
        _start.TweenScale(1.08f, 0.08f).OnComplete(() => _start.TweenScale(1f, 0.12f).SetEase(Ease.OutBounce));
    }
}
