using Rodaria.Engine;
using Rodaria.Engine.Storage;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>The walking overlay: the get-on button, offered while the walking driver stands by the vehicle.</summary>
public class Canvas_ControlWalking : Component
{
    public const string NaikCounterKey = "naik";

    [NonSerialized] public Widget? Window;
    [NonSerialized] public Button? btnNaik;
    [NonSerialized] private bool _naikOffered;

    /// <summary>True while the get-on button is offered (shown or growing).</summary>
    public bool NaikOffered => _naikOffered;

    public void Bind(Widget window, Button naik)
    {
        Window = window;
        btnNaik = naik;
        naik.Scale = System.Numerics.Vector2.Zero;
    }

    protected override void Start() => btnNaik?.OnClick.AddListener(btnNaik_Clicked);

    protected override void OnDestroy() => btnNaik?.OnClick.RemoveListener(btnNaik_Clicked);

    public void Show() => Window?.SetActive(true);

    public void Hide() => Window?.SetActive(false);

    public void ShowBtn_Naik()
    {
        _naikOffered = true;
        btnNaik?.TweenScale(1f, Canvas_ControlDriving.TweenSeconds);
    }

    public void HideBtn_Naik()
    {
        _naikOffered = false;
        btnNaik?.TweenScale(0f, Canvas_ControlDriving.TweenSeconds);
    }

    /// <summary>Gets on the vehicle (offered only next to it).</summary>
    public void btnNaik_Clicked()
    {
        if (!_naikOffered) return;
        Hide();
        Pool.m_ControlDriving?.Show();
        if (Pool.m_MotorDrive is { } vehicle)
        {
            vehicle.StartEngine();
            vehicle.EnableDriver();
        }
        Pool.m_DriverWalk?.GameObject.SetActive(false);
        Pool.m_GameManager?.Driver_NaikMotor();
        Preferences.SetInt(NaikCounterKey, Preferences.GetInt(NaikCounterKey, 0) + 1);
    }
}
