using System.Numerics;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace Global.UI;

/// <summary>Five stars showing a rating: full while at least one is left, a half for a part, empty after that.</summary>
public sealed class StarView : Widget
{
    public const int Count = 5;

    public readonly Image[] starImages = new Image[Count];
    public Texture2D starFill = Icons.Get(Icons.Star), starHalf = Icons.Get(Icons.StarHalf), starEmpty = Icons.Get(Icons.StarEmpty);

    public StarView(string name, float size = 48, float gap = 6) : base(name)
    {
        for (int i = 0; i < Count; i++)
        {
            starImages[i] = AddChild(new Image("Star") { RaycastTarget = false, Texture = starEmpty });
            starImages[i].Place(i * (size + gap), 0, size, size);
        }
        SizeDelta = new Vector2(Count * size + (Count - 1) * gap, size);
        MinSize = SizeDelta;
    }

    /// <summary>3.2 gives three full stars, a half and an empty one.</summary>
    public void SetStar(float st)
    {
        foreach (Image star in starImages)
        {
            star.Texture = st >= 1f ? starFill : st > 0f ? starHalf : starEmpty;
            st -= 1f;
        }
    }
}
