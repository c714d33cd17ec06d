/*
 * Kinds of Light; a new Light starts as Point, although the zero value is Directional.
 */
namespace Rodaria.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}
