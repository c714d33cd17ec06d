using Global;
using Helper;
using MainMenu.UI;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>
/// The info bar: money, coin, the energy and fuel gauges, the resting marker, the camera and pause buttons and
/// the window with the place-marker switches. Refreshed from the player record whenever the manager says it changed.
/// </summary>
public class CanvasInfo : Component
{
    public enum CamMode { NORMAL = 0, FREE = 1, DASH = 2 }

    public const float InitIndicatorDelay = 3f;
    public const float ApplyDataDelay = 1.6f;

    [NonSerialized] public Text? textMoney;
    [NonSerialized] public Text? textCoin;
    [NonSerialized] public Slider? sliderEnergy;
    [NonSerialized] public Slider? sliderFuel;
    [NonSerialized] public Widget? energyFilling;
    [NonSerialized] public Button? btnPause;
    [NonSerialized] public Button? btnCamera;
    [NonSerialized] public Widget? windowIndicator;
    [NonSerialized] public Button? btnOpenIndicator;
    [NonSerialized] public Button? btnCloseIndicator;
    [NonSerialized] public Toggle? tgHome;
    [NonSerialized] public Toggle? tgFuel;
    [NonSerialized] public CamMode camMode = CamMode.NORMAL;

    private static readonly Color EnergyFull = Color.FromRgba(0, 168, 80), EnergyEmpty = Color.FromRgba(206, 46, 40);

    protected override void Start()
    {
        GameManager.reloadUserDataEvent += ApplyData;
        btnCamera?.OnClick.AddListener(CameraClicked);
        btnOpenIndicator?.OnClick.AddListener(OpenIndicator);
        btnCloseIndicator?.OnClick.AddListener(CloseIndicator);
        tgHome?.OnValueChanged.AddListener(OnHomeSwitched);
        tgFuel?.OnValueChanged.AddListener(OnFuelSwitched);
        Invoke(InitIndicator, InitIndicatorDelay);
        Invoke(ApplyData, ApplyDataDelay);
    }

    protected override void OnDestroy()
    {
        GameManager.reloadUserDataEvent -= ApplyData;
        btnCamera?.OnClick.RemoveListener(CameraClicked);
        btnOpenIndicator?.OnClick.RemoveListener(OpenIndicator);
        btnCloseIndicator?.OnClick.RemoveListener(CloseIndicator);
        tgHome?.OnValueChanged.RemoveListener(OnHomeSwitched);
        tgFuel?.OnValueChanged.RemoveListener(OnFuelSwitched);
    }

    protected override void Update()
    {
        if (Pool.m_MotorDrive is { } vehicle && sliderFuel is not null) sliderFuel.Value = vehicle.fuel;
        // the record's energy drains every frame; the gauge follows it between the record's reloads
        if (Pool.m_User is { } user) ShowEnergy(user.Energy);
    }

    /// <summary>Money, coin and energy from the player record; the resting marker while the driver rests.</summary>
    public void ApplyData()
    {
        if (Pool.m_User is { } user)
        {
            if (textMoney is not null) textMoney.Content = BalanceView.Money(user.Money);
            if (textCoin is not null) textCoin.Content = BalanceView.Number(user.Coin);
            ShowEnergy(user.Energy);
        }
        energyFilling?.SetActive(Pool.m_GameManager?.IsResting == true);
    }

    private void ShowEnergy(float energy)
    {
        if (sliderEnergy is null) return;
        sliderEnergy.Value = energy;
        if (sliderEnergy.Fill is Image fill) fill.Color = Color.Lerp(EnergyEmpty, EnergyFull, Math.Clamp(energy / GameManager.MaxEnergy, 0f, 1f));
    }

    /// <summary>The stored switches for the home and petrol-station markers (missing = hidden).</summary>
    public void InitIndicator()
    {
        bool home = Pref.Indicator("home");
        tgHome?.SetIsOnWithoutNotify(home);
        Pool.m_GameManager?.SetIndicator("home", home);
        bool fuel = Pref.Indicator("fuel");
        tgFuel?.SetIsOnWithoutNotify(fuel);
        Pool.m_GameManager?.SetIndicator("pom", fuel);
    }

    public void TgHomeClicked()
    {
        if (tgHome is not null) tgHome.IsOn = !tgHome.IsOn;
    }

    public void TgFuelClicked()
    {
        if (tgFuel is not null) tgFuel.IsOn = !tgFuel.IsOn;
    }

    // a switch changed by a tap or by the handlers above; the choice is not stored
    private void OnHomeSwitched(bool on) => Pool.m_GameManager?.SetIndicator("home", on);

    private void OnFuelSwitched(bool on) => Pool.m_GameManager?.SetIndicator("pom", on);

    /// <summary>Normal, then free, then the hood camera, then normal again.</summary>
    public void CameraClicked()
    {
        // the camera key steps the manager's mode too: carry on from whatever it shows now
        if (Pool.m_GameManager is { } manager) camMode = (CamMode)Math.Max(0, Array.IndexOf(GameManager.CameraModes, manager.CameraMode));
        camMode = camMode switch { CamMode.NORMAL => CamMode.FREE, CamMode.FREE => CamMode.DASH, _ => CamMode.NORMAL };
        Pool.m_GameManager?.ChangeCamera(GameManager.CameraModes[(int)camMode]);
    }

    private void OpenIndicator()
    {
        Audio2d.Instance?.Play("click4");
        windowIndicator?.SetActive(true);
    }

    private void CloseIndicator()
    {
        Audio2d.Instance?.Play("click3");
        windowIndicator?.SetActive(false);
    }
}
