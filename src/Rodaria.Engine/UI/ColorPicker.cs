using System.Numerics;
using Rodaria.Engine.Rendering;

namespace Rodaria.Engine.UI;

/// <summary>
/// A hue-saturation-value colour control: a square of saturation (left to right) and value (bottom to top) for the
/// chosen hue, and a hue strip beside it. Pressing or dragging on either moves its handle; every change reports
/// the colour through <see cref="OnColorChanged"/>. The square's picture is redrawn only when the hue changes.
/// </summary>
public class ColorPicker : Widget
{
    public const int SquareResolution = 64, StripResolution = 128;
    public const float Gap = 24, StripWidth = 64;

    private readonly Texture2D _square = new(SquareResolution, SquareResolution);
    private UiEvent<Color> _onColorChanged = new();

    public ColorPicker(string name, float height) : base(name)
    {
        SizeDelta = new Vector2(height + Gap + StripWidth, height);
        Area = AddChild(new ColorPickerArea(this) { Texture = _square });
        Area.Place(0, 0, height, height);
        // a dark ring around a white dot shows on every colour of the square
        AreaHandle = Area.AddChild(new Image("Handle") { RaycastTarget = false, Color = new Color(0.12f, 0.11f, 0.12f, 1f), CornerRadius = 999, SizeDelta = new Vector2(40, 40) });
        AreaHandle.Pivot = new Vector2(0.5f, 0.5f);
        AreaHandle.AddChild(new Image("Dot") { RaycastTarget = false, Color = Color.White, CornerRadius = 999 }).Stretch(6, 6, 6, 6);

        HueStrip = AddChild(new Slider("Hue") { Vertical = true, Texture = HueTexture(), CornerRadius = 12, Color = Color.White });
        HueStrip.Place(height + Gap, 0, StripWidth, height);
        if (HueStrip.Fill is not null) HueStrip.Fill.Active = false;
        if (HueStrip.Handle is not null)
        {
            HueStrip.Handle.SizeDelta = new Vector2(StripWidth + 16, 20);
            if (HueStrip.Handle is Image handle) { handle.Color = Color.White; handle.CornerRadius = 8; }
        }
        HueStrip.OnValueChanged += h => SetHsv(h, Saturation, ValueHsv, notify: true);
        SetHsv(0, 0, 1, notify: false);
    }

    public ColorPickerArea Area { get; }
    public Image AreaHandle { get; }
    public Slider HueStrip { get; }

    public float Hue { get; private set; }
    public float Saturation { get; private set; }
    public float ValueHsv { get; private set; }

    public Color CurrentColor => FromHsv(Hue, Saturation, ValueHsv);

    public UiEvent<Color> OnColorChanged { get => _onColorChanged; set => _onColorChanged = value ?? new UiEvent<Color>(); }

    /// <summary>Shows a colour (its alpha is ignored) without reporting it.</summary>
    public void SetColor(Color color)
    {
        (float h, float s, float v) = ToHsv(color);
        SetHsv(h, s, v, notify: false);
    }

    /// <summary>Sets hue, saturation and value (each 0..1); reports the new colour when asked.</summary>
    public void SetHsv(float hue, float saturation, float value, bool notify)
    {
        hue = Math.Clamp(hue, 0f, 1f);
        bool newHue = hue != Hue || _drawnHue < 0;
        Hue = hue;
        Saturation = Math.Clamp(saturation, 0f, 1f);
        ValueHsv = Math.Clamp(value, 0f, 1f);
        if (newHue) DrawSquare();
        HueStrip.SetValueWithoutNotify(Hue);
        AreaHandle.AnchorMin = AreaHandle.AnchorMax = new Vector2(Saturation, 1f - ValueHsv);
        AreaHandle.AnchoredPosition = Vector2.Zero;
        if (notify) _onColorChanged.Invoke(CurrentColor);
    }

    internal void PickAt(Vector2 canvasPoint)
    {
        UiRect r = Area.ComputeRect();
        if (r.Width <= 0 || r.Height <= 0) return;
        SetHsv(Hue, (canvasPoint.X - r.X) / r.Width, 1f - (canvasPoint.Y - r.Y) / r.Height, notify: true);
    }

    private float _drawnHue = -1;

    private void DrawSquare()
    {
        _drawnHue = Hue;
        for (int y = 0; y < SquareResolution; y++)
        {
            float v = 1f - y / (SquareResolution - 1f);
            for (int x = 0; x < SquareResolution; x++)
            {
                Color c = FromHsv(Hue, x / (SquareResolution - 1f), v);
                _square.SetPixel(x, y, ToByte(c.R), ToByte(c.G), ToByte(c.B));
            }
        }
        _square.MarkChanged();
    }

    private static Texture2D HueTexture()
    {
        var strip = new Texture2D(1, StripResolution);
        for (int y = 0; y < StripResolution; y++)
        {
            // the slider's top is its maximum: red at both ends, hue rising upwards
            Color c = FromHsv(1f - y / (StripResolution - 1f), 1f, 1f);
            strip.SetPixel(0, y, ToByte(c.R), ToByte(c.G), ToByte(c.B));
        }
        return strip;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp(MathF.Round(f * 255f), 0f, 255f);

    /// <summary>The colour of a hue (0..1, wrapping), saturation and value.</summary>
    public static Color FromHsv(float h, float s, float v)
    {
        h = (h % 1f + 1f) % 1f * 6f;
        int sector = Math.Min((int)h, 5);
        float f = h - sector, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return sector switch
        {
            0 => new Color(v, t, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(t, p, v, 1f),
            _ => new Color(v, p, q, 1f),
        };
    }

    /// <summary>Hue (0..1), saturation and value of a colour; grey has hue 0.</summary>
    public static (float H, float S, float V) ToHsv(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B)), d = max - min;
        float h = 0f;
        if (d > 0f)
        {
            if (max == c.R) h = (c.G - c.B) / d / 6f;
            else if (max == c.G) h = ((c.B - c.R) / d + 2f) / 6f;
            else h = ((c.R - c.G) / d + 4f) / 6f;
            if (h < 0f) h += 1f;
        }
        return (h, max > 0f ? d / max : 0f, max);
    }
}
