namespace Rodaria.Engine.Rendering;

/// <summary>
/// What each quality level ("Very Low" to "Ultra") costs the renderer. The figures come from a software renderer
/// at 1280x720, where every per-pixel lamp and every multisampled pixel shows in the frame time.
/// </summary>
public static class RenderQuality
{
    // share of a camera's far clip that is drawn
    private static readonly float[] m_DrawDistance = [0.35f, 0.5f, 0.7f, 1f, 1f, 1f];

    // point and spot lamps lighting each pixel; the rest glow by their emission only
    private static readonly int[] m_LocalLights = [2, 2, 2, 2, 3, 4];

    // frames between two redraws of a camera that draws into a texture (the minimap)
    private static readonly int[] m_SecondaryInterval = [3, 2, 2, 2, 1, 1];

    // share of its texture's size a camera that draws into a texture (the minimap) is drawn at
    private static readonly float[] m_SecondaryScale = [0.5f, 0.5f, 0.75f, 0.75f, 1f, 1f];

    /// <summary>Most per-pixel lamps any level asks for (the shader's array size).</summary>
    public const int MaxLocalLights = 4;

    /// <summary>
    /// Objects whose bounding radius is under this share of a secondary camera's half view height (at their distance,
    /// for a perspective one) are left out of it: a lamp head or a wheel on a city minimap, a few pixels at most.
    /// </summary>
    public const float SmallPropShare = 0.02f;

    private static int Clamp(int level) => Math.Clamp(level, 0, m_DrawDistance.Length - 1);

    public static float DrawDistanceShare(int level) => m_DrawDistance[Clamp(level)];

    public static int LocalLights(int level) => m_LocalLights[Clamp(level)];

    public static int SecondaryCameraInterval(int level) => m_SecondaryInterval[Clamp(level)];

    public static float SecondaryResolutionScale(int level) => m_SecondaryScale[Clamp(level)];

    /// <summary>
    /// Multisampled edges, asked of the window when it opens. Four samples cost 1.7x an empty frame and 3x a street
    /// view on a software renderer, so only the two top levels ask for them.
    /// </summary>
    public static bool Multisampling(int level) => Clamp(level) >= 4;

    /// <summary>How far a camera draws: its far clip cut to the level's share, never nearer than just past its near clip.</summary>
    public static float DrawDistance(Camera camera, int level) =>
        MathF.Max(camera.NearClip + 0.1f, camera.FarClip * DrawDistanceShare(level));
}
