using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Input;
using Rodaria.Engine.UI;
using EngineInput = Rodaria.Engine.Input.Input;

namespace GamePlay.UI;

/// <summary>
/// The keyboard as a second hand on the on-screen controls: arrows/WASD press the pads while riding and push the
/// joystick on foot, E presses get on or get off, H the horn, C the camera mode. Every key goes through the
/// same call as the control it stands for, so the controls' rules (smoothing, get off below speed 5) hold for both.
/// </summary>
public class DesktopControls : Component
{
    [NonSerialized] public Canvas_ControlDriving? driving;
    [NonSerialized] public Canvas_ControlWalking? walking;
    [NonSerialized] public Joystick? joystick;
    [NonSerialized] private bool _pushing;

    protected override void Update()
    {
        if (Time.TimeScale == 0f) return;
        bool riding = Pool.m_GameManager?.Driver == GameManager.DriverState.RIDING;
        if (riding) Pads();
        else Stick();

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
        Edge(Key.Up, Key.W, Canvas_ControlDriving.Pad.Gas);
        Edge(Key.Down, Key.S, Canvas_ControlDriving.Pad.Brake);
        Edge(Key.Left, Key.A, Canvas_ControlDriving.Pad.Left);
        Edge(Key.Right, Key.D, Canvas_ControlDriving.Pad.Right);
    }

    private void Edge(Key key, Key alt, Canvas_ControlDriving.Pad pad)
    {
        bool down = EngineInput.GetKeyDown(key) || EngineInput.GetKeyDown(alt);
        bool up = (EngineInput.GetKeyUp(key) || EngineInput.GetKeyUp(alt)) && !EngineInput.GetKey(key) && !EngineInput.GetKey(alt);
        if (down) driving!.PressPad(pad);
        else if (up) driving!.ReleasePad(pad);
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
