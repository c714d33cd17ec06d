namespace Rodaria.Engine.Rendering;

/// <summary>What a camera paints before drawing: the sky gradient, its clear colour, or nothing (an overlay).</summary>
public enum CameraClearFlags
{
    Skybox,
    SolidColor,
    DepthOnly,
}
