using Rodaria.Engine.Rendering;

namespace Rodaria.Engine.UI;

/// <summary>A stretch of a text's <see cref="Text.PlainText"/> in one style. A null colour means the text's own colour.</summary>
public readonly record struct TextRun(int Start, int Length, bool Bold, float Size, Color? Color)
{
    public int End => Start + Length;
}
