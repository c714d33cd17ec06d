using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Input;
using Rodaria.Engine.UI;
using EngineInput = Rodaria.Engine.Input.Input;

namespace GamePlay.UI;

/// <summary>
/// The keyboard (and a gamepad's stick, through the same axes) as a second hand on the on-screen controls: arrows/WASD
/// press the pads while riding and push the joystick on foot, E presses get on or get off, H the horn, C the camera mode. Every key goes through the
/// same call as the control it stands for, so the controls' rules (smoothing, get off below speed 5) hold for both.
/// </summary>
public class DesktopControls : Component
{
    [NonSerialized] public Canvas_ControlDriving? driving;
    [NonSerialized] public Canvas_ControlWalking? walking;
    [NonSerialized] public Joystick? joystick;
    [NonSerialized] private bool _pushing;
    [NonSerialized] private int _steer, _pedal; // the pads the keys hold: -1, 0 or 1 on each axis

    protected override void Update()
    {
        if (Time.TimeScale == 0f) return;
        bool riding = Pool.m_GameManager?.Driver == GameManager.DriverState.RIDING;
        if (riding) Pads();
        else
        {
            _steer = _pedal = 0; // getting off let go of every pad
            Stick();
        }

        if (EngineInput.GetKeyDown(Key.E))
        {
            if (riding) driving?.btnTurunMotor?.Click();
            else walking?.btnNaik?.Click();
        }
        if (EngineInput.GetKeyDown(Key.H) && riding) driving?.btnHorn?.Click();
        if (EngineInput.GetKeyDown(Key.C)) Pool.m_GameManager?.NextCamera();
    }

    private void Pads()
    {
        if (driving is null) return;
        _steer = Hold(_steer, Direction("Horizontal"), Canvas_ControlDriving.Pad.Left, Canvas_ControlDriving.Pad.Right);
        _pedal = Hold(_pedal, Direction("Vertical"), Canvas_ControlDriving.Pad.Brake, Canvas_ControlDriving.Pad.Gas);
    }

    private static int Direction(string axis)
    {
        float v = EngineInput.GetAxisRaw(axis);
        return v > 0.5f ? 1 : v < -0.5f ? -1 : 0;
    }

    // presses and releases the pads as the held direction changes, as a finger moving between them would
    private int Hold(int held, int wanted, Canvas_ControlDriving.Pad negative, Canvas_ControlDriving.Pad positive)
    {
        if (wanted == held) return held;
        if (held != 0) driving!.ReleasePad(held < 0 ? negative : positive);
        if (wanted != 0) driving!.PressPad(wanted < 0 ? negative : positive);
        return wanted;
    }

    private void Stick()
    {
        if (joystick is null || joystick.IsHeld) return;
        var push = new Vector2(EngineInput.GetAxisRaw("Horizontal"), EngineInput.GetAxisRaw("Vertical"));
        if (push.LengthSquared() > 1f) push = Vector2.Normalize(push);
        if (push != Vector2.Zero || _pushing) joystick.Push(push);
        _pushing = push != Vector2.Zero;
    }
}
