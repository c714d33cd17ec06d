/*
 * Checks the colour picker's conversion between RGB and hue, saturation and value, and what its
 * square and hue strip report. All three numbers run from 0 to 1; in the square, saturation grows
 * to the right and value grows upwards. Pointer input and the strip report through OnColorChanged,
 * while a colour set from code moves the handles silently.
 */
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace Rodaria.Tests.UI;

public sealed class ColorPickerTests : UiFixture
{
    /// <summary>
    /// The last row, worked: the largest channel is 0.8, so value is 0.8; the spread is 0.6, so
    /// saturation is 0.6 / 0.8 = 0.75; blue leads, so hue is (4 + (0.4 - 0.2) / 0.6) / 6 = 13/18.
    /// Greys have no hue and are expected to give 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 1f, 0f, 1f / 6f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.4f, 0.2f, 0.8f, 13f / 18f, 0.75f, 0.8f)]
    public void Colours_go_to_hue_saturation_value_and_back(float r, float g, float b, float h, float s, float v)
    {
        (float H, float S, float V) hsv = ColorPicker.ToHsv(new Color(r, g, b, 1f));
        Assert.Equal(h, hsv.H, 3);
        Assert.Equal(s, hsv.S, 3);
        Assert.Equal(v, hsv.V, 3);
        Color back = ColorPicker.FromHsv(h, s, v);
        Assert.Equal((r, g, b), (MathF.Round(back.R, 3), MathF.Round(back.G, 3), MathF.Round(back.B, 3)));
    }

    [Fact]
    public void Pressing_and_dragging_the_square_reports_each_colour_and_the_hue_strip_keeps_the_rest()
    {
        var canvas = NewCanvas();
        var picker = Put(canvas.Root, new ColorPicker("picker", 400), 100, 100, 488, 400);
        var seen = new List<Color>();
        picker.OnColorChanged += seen.Add;

        // The square covers 100 to 500 on both axes, so this point lies half a unit inside its
        // corner.
        UiEvents.ProcessPointer(canvas.CanvasToScreen(V(499.5f, 100.5f)), down: true, held: true, up: false);   // top right: full red
        Assert.Equal((1f, 0f, 0f), (MathF.Round(seen[^1].R, 2), MathF.Round(seen[^1].G, 2), MathF.Round(seen[^1].B, 2)));

        // Four steps of 100 end at (99.5, 500.5), half a unit outside the opposite corner, so the
        // black result also relies on clamping to the square.
        for (int i = 1; i <= 4; i++)                          // dragged to the bottom left: black
            UiEvents.ProcessPointer(canvas.CanvasToScreen(V(499.5f - i * 100, 100.5f + i * 100)), down: false, held: true, up: false);
        UiEvents.ProcessPointer(canvas.CanvasToScreen(V(99.5f, 500.5f)), down: false, held: false, up: true);
        Assert.True(seen.Count > 3);
        Assert.True(seen[^1].R < 0.01f && seen[^1].G < 0.01f && seen[^1].B < 0.01f);

        // Goes back to full red without adding to seen, so the count taken next isolates the
        // strip's own report.
        picker.SetHsv(0f, 1f, 1f, notify: false);
        int before = seen.Count;
        picker.HueStrip.Value = 1f / 3f;                     // the strip turns the hue only
        Assert.Equal(before + 1, seen.Count);
        Assert.Equal((0f, 1f, 0f), (MathF.Round(seen[^1].R, 2), MathF.Round(seen[^1].G, 2), MathF.Round(seen[^1].B, 2)));
    }

    [Fact]
    public void Showing_a_colour_moves_the_handles_without_reporting()
    {
        var canvas = NewCanvas();
        var picker = Put(canvas.Root, new ColorPicker("picker", 400), 0, 0, 488, 400);
        int reports = 0;
        picker.OnColorChanged += _ => reports++;

        picker.SetColor(new Color(0f, 0f, 1f, 0.3f));

        Assert.Equal(0, reports);
        Assert.Equal(2f / 3f, picker.Hue, 3);
        Assert.Equal(2f / 3f, picker.HueStrip.Value, 3);
        // Blue has full saturation and full value; the anchor's y counts down from the top, so
        // value 1 is y 0.
        Assert.Equal(new System.Numerics.Vector2(1f, 0f), picker.AreaHandle.AnchorMin);
        // The alpha of 0.3 passed in is not taken over: the picker's colour stays opaque.
        Assert.Equal(1f, picker.CurrentColor.A);
    }
}
