using Rodaria.Engine.Rendering;

namespace Rodaria.Engine.UI;

/// <summary>
/// One piece of laid-out text in one style. X and Y are the top-left of the piece in the text widget's layout space,
/// relative to the top-left of its rect; multiply by <see cref="Widget.WorldScale"/> and add the rect's corner to draw.
/// </summary>
public readonly record struct TextSegment(string Text, float X, float Y, float Width, float Size, bool Bold, Color? Color, int Line);
