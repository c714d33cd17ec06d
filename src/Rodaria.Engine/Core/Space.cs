namespace Rodaria.Engine;

/// <summary>The frame a <see cref="Transform"/> rotation or translation is expressed in.</summary>
public enum Space
{
    World,
    Self,
}
