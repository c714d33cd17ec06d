using Rodaria.Engine.Audio;

namespace GamePlay;

/// <summary>
/// <see cref="CarDrive"/> on a motorcycle controller: the control panel's pedal and steering are copied into the
/// controller while the engine runs, the body keeps its own colours, and stopping brings the bike to rest.
/// </summary>
public class MotorDrive : CarDrive
{
    protected override float Throttle() => MathF.Max(_motorController?.Gas ?? 0f, 0f);

    protected override void FeedController()
    {
        if (_motorController is null || !engineOn || _control is null) return;
        ApplyPedals(_control.InputVert, _control.InputHorz);
    }

    public override void StartEngine()
    {
        _motorController?.StartEngine();
        engineOn = true;
        fuelRate = 1f;
        Audio.Play("engine_start", 0.8f);
        PlayEngineLoop();
    }

    public override void StopEngine()
    {
        _engineSound?.Stop();
        fuelRate = 0f;
        if (_motorController is not null)
        {
            _motorController.KillEngine();
            _motorController.BringToRest();
        }
        engineOn = false;
    }

    /// <summary>A motorcycle keeps the colours it was built with.</summary>
    public override void SetColor()
    {
    }
}
