using Rodaria.Engine;
using Rodaria.Engine.Audio;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Tweening;
using Rodaria.Engine.UI;

namespace Rodaria.Game.Frontend.Title;

/// <summary>The title screen's behaviour: a welcome toast, the start button that answers, tips that scroll by.</summary>
public sealed class TitleScreen : Component
{
    public static readonly Color ButtonIdle = new(0.96f, 0.52f, 0.13f);
    public static readonly Color ButtonReady = new(0.0f, 0.63f, 0.29f);

    public const string WelcomeMessage = "Selamat datang di Rodaria!";
    public const string IdleLabel = "MULAI NARIK";
    public const string ReadyLabel = "SIAP NARIK!";
    public const string ReadyMessage = "Aplikasi ON. Menunggu order masuk...";
    public const string OffMessage = "Aplikasi OFF. Istirahat dulu.";
    public const string BackMessage = "Tutup jendela untuk keluar.";

    private Button? _start;
    private ScrollView? _tips;
    private bool _ready;

    /// <summary>Wires the screen to its widgets (the scene builder makes them).</summary>
    public void Bind(Button start, ScrollView tips)
    {
        _start = start;
        _tips = tips;
        _start.OnClick += OnStartClicked;
    }

    public bool Ready => _ready;

    protected override void Start()
    {
        Toast.Show(WelcomeMessage, 4f);
        if (_tips is not null)
        {
            // drift through the tips and back, so the list shows it scrolls and clips
            Tween.Value(1f, 0f, 9f, v => _tips.VerticalNormalizedPosition = v)
                .SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.PingPong).SetDelay(1.5f).SetLink(GameObject);
        }
    }

    protected override void Update()
    {
        if (Rodaria.Engine.Input.Input.BackPressed) Toast.Show(BackMessage);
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
