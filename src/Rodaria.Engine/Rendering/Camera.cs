using System.Numerics;

namespace Rodaria.Engine.Rendering;

/// <summary>
/// A view for the host to draw: perspective (vertical <see cref="FieldOfView"/> in degrees) or orthographic
/// (<see cref="OrthographicSize"/> = half the view height in world units). Screen points here are window pixels
/// with the origin at the top left, like <see cref="Input.Input.PointerPosition"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> s_all = new();

    [field: SerializeField] public float FieldOfView { get; set; } = 60f;
    [field: SerializeField] public float NearClip { get; set; } = 0.3f;
    [field: SerializeField] public float FarClip { get; set; } = 1000f;
    [field: SerializeField] public bool Orthographic { get; set; }
    [field: SerializeField] public float OrthographicSize { get; set; } = 5f;
    [field: SerializeField] public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    [field: SerializeField] public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in increasing depth; a higher one draws over a lower one.</summary>
    [field: SerializeField] public float Depth { get; set; }

    /// <summary>Layers this camera draws (all by default).</summary>
    [field: SerializeField] public int CullingMask { get; set; } = ~0;

    /// <summary>Whether a perspective camera drawing to the window leaves out what static occluders hide.</summary>
    [field: SerializeField] public bool UseOcclusionCulling { get; set; } = true;

    /// <summary>Draw into this texture instead of the window (the minimap).</summary>
    [field: SerializeField] public RenderTexture? TargetTexture { get; set; }

    /// <summary>Normalised viewport on the window: x, y from the top left, width, height.</summary>
    [field: SerializeField] public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Awake, not destroyed cameras; the host draws those that are active and enabled, by depth.</summary>
    public static IReadOnlyList<Camera> All => s_all;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one, else null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < s_all.Count; i++)
            {
                Camera c = s_all[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.CompareTag(MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    public float PixelWidth => TargetTexture?.Width ?? MathF.Max(1f, Screen.Width * Viewport.Z);

    public float PixelHeight => TargetTexture?.Height ?? MathF.Max(1f, Screen.Height * Viewport.W);

    public float Aspect => PixelWidth / PixelHeight;

    /// <summary>
    /// The point in pixels of this camera's view (top-left origin) and, in Z, its distance in front of the
    /// camera; Z is negative for points behind it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> in 0..1 units of the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Transform t = Transform;
        Vector3 local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        float halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f);
        float halfW = halfH * Aspect;
        float x, y;
        if (Orthographic)
        {
            x = local.X / halfW;
            y = local.Y / halfH;
        }
        else
        {
            float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            x = local.X / z / halfW;
            y = local.Y / z / halfH;
        }
        return new Vector3((x + 1f) * 0.5f, (1f - y) * 0.5f, local.Z);
    }

    /// <summary>The ray from the camera through a pixel of its view (top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Transform t = Transform;
        float nx = screen.X / PixelWidth * 2f - 1f;
        float ny = 1f - screen.Y / PixelHeight * 2f;
        float halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f);
        float halfW = halfH * Aspect;
        if (Orthographic)
        {
            Vector3 origin = t.Position + t.Right * (nx * halfW) + t.Up * (ny * halfH);
            return new Ray(origin, t.Forward);
        }
        Vector3 dir = t.Forward + t.Right * (nx * halfW) + t.Up * (ny * halfH);
        return new Ray(t.Position, dir);
    }

    internal override void EngineAwake() => s_all.Add(this);

    internal override void EngineDestroy() => s_all.Remove(this);

    internal static void Reset() => s_all.Clear();
}
