using Rodaria.Engine.Rendering;

namespace Rodaria.Engine.UI;

/// <summary>A rectangle drawn in a colour, optionally with a sprite or a whole texture, optionally partly filled.</summary>
public class Image : Widget
{
    private float _fillAmount = 1f;

    public Image() { RaycastTarget = true; }
    public Image(string name) : this() { Name = name; }

    public Color Color { get; set; } = Color.White;
    /// <summary>Drawn stretched over the rect; takes precedence over <see cref="Texture"/>.</summary>
    public Sprite? Sprite { get; set; }
    public Texture2D? Texture { get; set; }
    /// <summary>A camera's target (the minimap) drawn stretched over the rect; takes precedence over the others.</summary>
    public RenderTexture? RenderTexture { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>Drawing only: rounds the corners of an untextured image by this radius in canvas units.</summary>
    public float CornerRadius { get; set; }
    public ImageFillMethod FillMethod { get; set; }
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Colour multiplier for interaction states (pressed, disabled).</summary>
    protected virtual Color Tint => Color.White;

    /// <summary>The colour to draw with: own colour, state tint and the alpha of the whole chain of parents.</summary>
    public Color DrawColor
    {
        get
        {
            Color c = Color, t = Tint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * EffectiveAlpha);
        }
    }
}
