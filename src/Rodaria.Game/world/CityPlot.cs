using System.Numerics;

namespace Rodaria.Game.World;

/// <summary>
/// A building site beside a road: its footprint centre, frontage along the road, depth away from it and the
/// heading its front faces (degrees about the vertical axis; 0 faces -Z).
/// </summary>
public sealed class CityPlot
{
    public required Vector3 Center { get; init; }
    public required float Width { get; init; }
    public required float Depth { get; init; }
    public required float Yaw { get; init; }
    public required PlotStyle Style { get; set; }
    public required int Block { get; init; }

    /// <summary>Floors of the building (set by the layout, varied per plot).</summary>
    public int Floors { get; set; } = 1;

    /// <summary>An index into the plaster colours.</summary>
    public int Colour { get; set; }

    /// <summary>Unit direction the front faces, towards the road.</summary>
    public Vector3 Front => new(-MathF.Sin(Yaw * MathF.PI / 180f), 0, -MathF.Cos(Yaw * MathF.PI / 180f));
}
