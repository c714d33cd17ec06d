namespace Rodaria.Engine.UI;

/// <summary>How an image is cut down by <see cref="Image.FillAmount"/>.</summary>
public enum ImageFillMethod
{
    /// <summary>Drawn whole; FillAmount is ignored.</summary>
    None,
    /// <summary>From the left edge to the right.</summary>
    Horizontal,
    /// <summary>From the bottom edge upwards (gauges).</summary>
    Vertical,
    /// <summary>Clockwise from the top, a full turn at 1.</summary>
    Radial360,
}
