using System.Numerics;

namespace Rodaria.Engine.UI;

/// <summary>An axis-aligned rectangle in canvas units; X grows to the right, Y grows downwards from the top.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>Large enough to stand for "no clipping" without a separate flag in the hot paths.</summary>
    public static readonly UiRect Infinite = new(-1e9f, -1e9f, 2e9f, 2e9f);

    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    public static UiRect FromMinMax(float xMin, float yMin, float xMax, float yMax)
    {
        // negative scales flip a rect; keep min below max so containment stays simple
        if (xMax < xMin) (xMin, xMax) = (xMax, xMin);
        if (yMax < yMin) (yMin, yMax) = (yMax, yMin);
        return new UiRect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>Half-open on the far edges, so two touching rects never both contain a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    public UiRect Intersect(in UiRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
