namespace Rodaria.Engine.Rendering;

/// <summary>A region of a texture with a pivot (0..1 within the region, origin at the lower left).</summary>
public sealed class Sprite
{
    public Texture2D Texture { get; }
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }
    public float PivotX { get; }
    public float PivotY { get; }

    public Sprite(Texture2D texture, float x, float y, float width, float height, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        Texture = texture;
        X = x; Y = y; Width = width; Height = height;
        PivotX = pivotX; PivotY = pivotY;
    }

    public static Sprite Whole(Texture2D texture, float pivotX = 0f, float pivotY = 0f) =>
        new(texture, 0, 0, texture.Width, texture.Height, pivotX, pivotY);
}
