namespace Rodaria.Engine.Physics;

/// <summary>What a ray walk over the grid hands each collider to (a struct, so the walk allocates nothing).</summary>
internal interface IRayVisitor
{
    /// <summary>The walk stops at cells that start beyond this distance (the nearest hit so far).</summary>
    float Until { get; }

    void Visit(Collider c);
}
