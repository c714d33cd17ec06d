using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>
/// One screen-space marker over a world point: inside the view it sits on the point, outside it is held
/// <see cref="OutOfSightOffset"/> inside the edge the point lies towards. Its alpha fades by the distance from the
/// gameplay camera: hidden beyond 100 m, faint beyond 40 m, solid from 5 m, hidden again when arrived.
/// </summary>
public class TargetUI : Component
{
    public const float FarDistance = 100f, FaintDistance = 40f, NearDistance = 5f, FaintAlpha = 0.3f;

    public float OutOfSightOffset = 20f;
    [NonSerialized] public Vector3 target;
    [NonSerialized] public Camera? mainCamera;
    [NonSerialized] public Canvas? canvasRect;
    [NonSerialized] public Widget? rectTransform;
    [NonSerialized] public bool isActive;

    public float outOfSightOffest => OutOfSightOffset;

    public void SetTarget(Transform transform) => target = transform.Position;

    public void SetTarget(Vector3 position) => target = position;

    public void SetCamera(Camera? camera) => mainCamera = camera;

    public void SetActive(bool on)
    {
        isActive = on;
        if (rectTransform is not null) rectTransform.Scale = on ? Vector2.One : Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (!isActive || rectTransform is null || canvasRect is null || mainCamera is null) return;
        float s = canvasRect.ScaleFactor;
        Vector2 size = canvasRect.Size;
        Vector2 screen = Place(mainCamera.WorldToScreenPoint(target), size.X, size.Y, s, OutOfSightOffset);
        rectTransform.AnchoredPosition = canvasRect.ScreenToCanvas(screen);
        Vector3 from = Pool.TreeRef?.Position ?? mainCamera.Transform.Position;
        // the marker's colours stay; its whole widget fades
        rectTransform.Alpha = AlphaFor(Vector3.Distance(from, target));
    }

    /// <summary>The marker's alpha at distance <paramref name="d"/> from the gameplay camera.</summary>
    public static float AlphaFor(float d) => d switch
    {
        > FarDistance => 0f,
        > FaintDistance => FaintAlpha,
        >= NearDistance => 1f,
        _ => 0f,
    };

    /// <summary>
    /// Where the marker goes, in screen pixels (top-left origin), for a projected point <paramref name="p"/> (Z is
    /// the depth in front of the camera) on a canvas of <paramref name="w"/> x <paramref name="h"/> units at scale
    /// <paramref name="s"/>. A point behind the camera is mirrored through the view's centre first, so a target
    /// behind and to the right is shown at the right edge, and always goes to an edge.
    /// </summary>
    public static Vector2 Place(Vector3 p, float w, float h, float s, float offset)
    {
        if (p.Z >= 0 && p.X >= 0 && p.Y >= 0 && p.X <= w * s && p.Y <= h * s) return new Vector2(p.X, p.Y);
        var c = new Vector2(w / 2 * s, h / 2 * s);
        Vector2 q = new Vector2(p.X, p.Y) - c;
        if (p.Z < 0) q = -q;
        float divX = (w / 2 - offset) / MathF.Abs(q.X);
        float divY = (h / 2 - offset) / MathF.Abs(q.Y);
        float x, y;
        if (divX < divY)
        {
            // leaves through a side edge: keep the ray's slope
            x = Sign(q.X) * (w / 2 - offset) * s;
            y = q.Y / q.X * x;
        }
        else
        {
            y = Sign(q.Y) * (h / 2 - offset) * s;
            x = q.Y == 0 ? 0 : q.X / q.Y * y;
        }
        return c + new Vector2(x, y);
    }

    private static float Sign(float v) => v >= 0 ? 1f : -1f;
}
