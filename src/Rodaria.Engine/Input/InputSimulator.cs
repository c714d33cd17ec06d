using System.Numerics;

namespace Rodaria.Engine.Input;

/// <summary>Test helpers that feed input and step the frames a real press or tap takes.</summary>
public static class InputSimulator
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Key down for one frame, then up for one frame.</summary>
    public static void TapKey(Key key, float dt = FrameSeconds)
    {
        Input.SetKey(key, true);
        EngineHost.Step(dt);
        Input.SetKey(key, false);
        EngineHost.Step(dt);
    }

    /// <summary>Holds a key for <paramref name="frames"/> frames, then releases it on the next.</summary>
    public static void HoldKey(Key key, int frames, float dt = FrameSeconds)
    {
        Input.SetKey(key, true);
        EngineHost.Run(frames, dt);
        Input.SetKey(key, false);
        EngineHost.Step(dt);
    }

    /// <summary>Presses the pointer at a window pixel for one frame and releases it on the next.</summary>
    public static void Click(Vector2 screenPoint, float dt = FrameSeconds)
    {
        Input.SetPointer(screenPoint, true);
        EngineHost.Step(dt);
        Input.SetPointer(screenPoint, false);
        EngineHost.Step(dt);
    }

    /// <summary>Types the text; all of it arrives in the next frame.</summary>
    public static void Type(string text, float dt = FrameSeconds)
    {
        Input.AddTypedText(text);
        EngineHost.Step(dt);
    }

    /// <summary>The device back key (Escape), pressed and released.</summary>
    public static void Back(float dt = FrameSeconds) => TapKey(Key.Escape, dt);
}
