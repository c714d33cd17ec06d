namespace Rodaria.Engine.UI;

/// <summary>Where the block of lines sits in a text's rect, and how each line is aligned.</summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
