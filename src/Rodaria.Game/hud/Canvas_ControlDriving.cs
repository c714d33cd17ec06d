/*
 * Carries the player's touch or keyboard input to the vehicle and shows the speed and the get-off
 * button. Bind must hand over the widgets before Start, which attaches the listeners and applies
 * the stored pad sizes and opacity. Pad events only set targetHorz and inputVert; Update eases
 * inputHorz towards its target and publishes the results in Pool each frame. Getting off swaps
 * this overlay for the walking one, stops the vehicle and places the walker beside it.
 */
using Controller;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>
/// The driving overlay: steering arrows, gas and brake pedals, the speed read-out, the horn and the get-off button.
/// Pad presses become smoothed steering and pedal values that the vehicle reads from <see cref="Pool"/>.
/// </summary>
public class Canvas_ControlDriving : Component
{
    /// <summary>
    /// Share of the remaining steering gap closed per second: a 0.02 s frame closes 0.054 of it, so
    /// full right from rest goes 0, 0.054, 0.105 and on towards 1.
    /// </summary>
    public const float SteerResponse = 2.7f;
    public const float TweenSeconds = 0.2f;

    /// <summary>The four pads; the keyboard presses the same ones.</summary>
    public enum Pad { Left, Right, Gas, Brake }

    [NonSerialized] public Widget? Window;
    [NonSerialized] public Button? btnTurunMotor, btnHorn;
    [NonSerialized] public Text? textSpeed;
    [NonSerialized] public Button? btnGas, btnBrake, btnArrowLeft, btnArrowRight;
    [NonSerialized] private float inputVert, inputHorz, targetHorz;
    [NonSerialized] private bool btnTurunVisible;
    /// <summary>
    /// Speeds are shown from 0 up, so -1 makes the first SetSpeed write its text.
    /// </summary>
    [NonSerialized] private int _shownSpeed = -1;
    [NonSerialized] private static string[]? s_speedTexts;

    public float InputVert => inputVert;
    public float InputHorz => inputHorz;
    public bool ButtonTurunVisible => btnTurunVisible;

    public void Bind(Widget window, Button turun, Button horn, Text speed, Button gas, Button brake, Button left, Button right)
    {
        Window = window;
        btnTurunMotor = turun;
        btnHorn = horn;
        textSpeed = speed;
        btnGas = gas;
        btnBrake = brake;
        btnArrowLeft = left;
        btnArrowRight = right;
        // Zero scale matches btnTurunVisible being false at the start; ShowButtonTurun later grows
        // the button from here.
        turun.Scale = System.Numerics.Vector2.Zero;
    }

    protected override void Start()
    {
        btnTurunMotor?.OnClick.AddListener(OnBtnTurun_Clicked);
        btnHorn?.OnClick.AddListener(OnBtnHorn_Clicked);
        BindPad(btnArrowLeft, Pad.Left);
        BindPad(btnArrowRight, Pad.Right);
        BindPad(btnGas, Pad.Gas);
        BindPad(btnBrake, Pad.Brake);

        InputSetting layout = new Account(Config.File.User, Config.File.EnergyData).LoadInputSetting();
        var steer = new System.Numerics.Vector2(layout.Steer_Size, layout.Steer_Size);
        if (btnArrowLeft is not null) btnArrowLeft.SizeDelta = steer;
        if (btnArrowRight is not null) btnArrowRight.SizeDelta = steer;
        if (btnBrake is not null) btnBrake.SizeDelta = new System.Numerics.Vector2(layout.Brake_Size, layout.Brake_Size);
        if (btnGas is not null) btnGas.SizeDelta = new System.Numerics.Vector2(layout.Gas_Size, layout.Gas_Size);
        // White leaves the pad picture's own colours unchanged, so only the stored opacity has an
        // effect.
        var tint = new Color(1, 1, 1, Math.Clamp(layout.InputOpacity, 0f, 1f));
        foreach (Button? pad in (ReadOnlySpan<Button?>)[btnArrowLeft, btnArrowRight, btnGas, btnBrake])
        {
            if (pad is not null) pad.Color = tint;
        }
    }

    private void BindPad(Button? pad, Pad which)
    {
        if (pad is null) return;
        pad.OnPress.AddListener(() => PressPad(which));
        pad.OnRelease.AddListener(() => ReleasePad(which));
    }

    /// <summary>A pad went down (finger or key).</summary>
    public void PressPad(Pad pad)
    {
        switch (pad)
        {
            case Pad.Left: SetHorz(-1f); break;
            case Pad.Right: SetHorz(1f); break;
            case Pad.Gas: SetVert(1f); break;
            case Pad.Brake: SetVert(-1f); break;
        }
    }

    /// <summary>A pad was let go; releasing one pad leaves the other direction's value alone.</summary>
    public void ReleasePad(Pad pad)
    {
        switch (pad)
        {
            // The guards make the latest press win: with Left held and then Right pressed,
            // targetHorz is 1, so letting go of Left changes nothing.
            case Pad.Left when targetHorz < 0f: SetHorz(0f); break;
            case Pad.Right when targetHorz > 0f: SetHorz(0f); break;
            case Pad.Gas when inputVert > 0f: SetVert(0f); break;
            case Pad.Brake when inputVert < 0f: SetVert(0f); break;
        }
    }

    /// <summary>
    /// A NaN let in here would stay in inputHorz for good, since the easing in Update adds to the
    /// previous value.
    /// </summary>
    public void SetHorz(float v) => targetHorz = float.IsFinite(v) ? v : 0f;

    public void SetVert(float v) => inputVert = float.IsFinite(v) ? v : 0f;

    /// <summary>Shows speed x 1.5 without decimals (the texts are made once per value).</summary>
    public void SetSpeed(float speed)
    {
        if (textSpeed is null) return;
        // Reversing shows a positive speed as well: -10.4 becomes 15.6 and shows 16. Halves round
        // to the even number, so speed 3 gives 4.5 and shows 4.
        int shown = float.IsFinite(speed) ? (int)MathF.Round(MathF.Abs(speed) * 1.5f) : 0;
        if (shown == _shownSpeed) return;
        _shownSpeed = shown;
        textSpeed.Content = SpeedText(shown);
    }

    public static string SpeedText(int value)
    {
        s_speedTexts ??= new string[400];
        // The cache covers 0 to 399; values outside it are formatted anew on each call.
        if (value < 0 || value >= s_speedTexts.Length) return value.ToString("n0", Tools.Culture);
        return s_speedTexts[value] ??= value.ToString("n0", Tools.Culture);
    }

    public void ShowButtonTurun()
    {
        // Repeated calls return here, so a tween already under way is not started again.
        if (btnTurunVisible) return;
        btnTurunVisible = true;
        btnTurunMotor?.TweenScale(1f, TweenSeconds);
    }

    public void HideButtonTurun()
    {
        if (!btnTurunVisible) return;
        btnTurunVisible = false;
        btnTurunMotor?.TweenScale(0f, TweenSeconds);
    }

    public void Show() => Window?.SetActive(true);

    public void Hide() => Window?.SetActive(false);

    protected override void Update()
    {
        // Steering the other way starts from the centre at once: at 0.8 with target -1 the value
        // drops to 0 before easing left, instead of first unwinding.
        if (targetHorz < 0f && inputHorz > 0f || targetHorz > 0f && inputHorz < 0f) inputHorz = 0f;
        // The clamp stops a long frame from overshooting: from about 0.37 s on, the value lands
        // exactly on the target.
        inputHorz += (targetHorz - inputHorz) * Math.Clamp(Time.DeltaTime * SteerResponse, 0f, 1f);
        WritePool();

        if (Config.App.useKeyboard)
        {
            // The axes replace the eased steering and the pad pedals, so the second WritePool
            // overwrites what was just published.
            inputHorz = Rodaria.Engine.Input.Input.GetAxis("Horizontal");
            inputVert = Rodaria.Engine.Input.Input.GetAxis("Vertical");
            WritePool();
        }
    }

    private void WritePool()
    {
        Pool.InputHorz = inputHorz;
        Pool.InputGas = MathF.Max(inputVert, 0f);
        // One signed value feeds both pedals, so gas and brake are never both above zero: -0.6
        // gives gas 0 and brake 0.6.
        Pool.InputBrake = inputVert < 0f ? MathF.Abs(inputVert) : 0f;
    }

    /// <summary>Gets off: only while the button is offered, i.e. below speed 5.</summary>
    public void OnBtnTurun_Clicked()
    {
        if (!btnTurunVisible) return;
        CarDrive? vehicle = Pool.m_MotorDrive;
        Pool.m_ControlWalking?.Show();
        Hide();
        // Clears held input so that it does not carry over to the next ride; inputHorz itself
        // still eases back in Update.
        SetHorz(0f);
        SetVert(0f);
        if (vehicle is not null)
        {
            vehicle.DisableDriver();
            vehicle.StopEngine();
        }
        if (Pool.m_DriverWalk is { } walker)
        {
            walker.GameObject.SetActive(true);
            // Without a vehicle or an exit place the walker appears where it last stood.
            if (vehicle?.DriverExitPlace is { } exit) walker.Transform.SetPositionAndRotation(exit.Position, exit.Rotation);
        }
        // Told last, when the engine is stopped and the walker is already active and in place.
        Pool.m_GameManager?.Driver_TurunMotor();
    }

    public void OnBtnHorn_Clicked()
    {
        Pool.m_MotorDrive?.Horn();
        Pool.m_GameManager?.CallPassenger();
    }
}
