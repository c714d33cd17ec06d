namespace Rodaria.Engine.Cameras;

/// <summary>
/// Where the camera rigs read their turning axes ("Mouse X", "Mouse Y"). One provider serves every rig; the game
/// may install its own (a touch pad that only turns the camera while it is dragged). Reset with the engine.
/// </summary>
public static class CameraInput
{
    static CameraInput() => EngineHost.AfterReset += () => AxisProvider = null;

    /// <summary>The installed provider, or null for the engine's input axes.</summary>
    public static Func<string, float>? AxisProvider { get; set; }

    public static float GetAxis(string axisName) =>
        AxisProvider is { } provider ? provider(axisName) : Input.Input.GetAxis(axisName);
}
