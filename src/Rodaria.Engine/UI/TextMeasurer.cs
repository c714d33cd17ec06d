namespace Rodaria.Engine.UI;

/// <summary>Width in canvas units of a piece of text drawn at a font size (canvas units), bold or regular.</summary>
public delegate float TextMeasurer(ReadOnlySpan<char> text, float fontSize, bool bold);
