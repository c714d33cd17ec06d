using System.Globalization;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace GamePlay;

/// <summary>The shop's view model of a motorbike: the body parts that take the player's paint.</summary>
public sealed class CarPreview : Component
{
    public MeshRenderer[] renderers = [];

    /// <summary>Paints the body parts (each renderer's own copy of its material).</summary>
    public void ApplyColor(Color color)
    {
        foreach (MeshRenderer r in renderers)
            if (r.Material is { } m) m.Color = color;
    }

    /// <summary>"#" and six upper-case hexadecimal digits RRGGBB; alpha is dropped.</summary>
    public static string Hex(Color color) => string.Create(CultureInfo.InvariantCulture,
        $"#{Byte(color.R):X2}{Byte(color.G):X2}{Byte(color.B):X2}");

    private static int Byte(float f) => (int)Math.Clamp(MathF.Round(f * 255f), 0f, 255f);
}
