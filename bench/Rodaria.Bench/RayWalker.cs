using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Physics;

namespace Rodaria.Bench;

/// <summary>A body walking in circles with a character controller, casting a ray to the ground each frame.</summary>
public sealed class RayWalker : Component
{
    public float Phase;
    private CharacterController? _controller;

    public int GroundHits { get; private set; }

    protected override void Start() => _controller = GetComponent<CharacterController>();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Phase += dt * 0.4f;
        _controller!.SimpleMove(new Vector3(MathF.Cos(Phase), 0f, MathF.Sin(Phase)) * 5f);
        if (Physics.Raycast(Transform.Position + Vector3.UnitY, -Vector3.UnitY, out _, 5f)) GroundHits++;
    }
}
