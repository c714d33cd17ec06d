using System.Numerics;
using Rodaria.Engine;

namespace Rodaria.Bench;

/// <summary>The per-frame load of the benchmark: a turn, a bob and a world-space read, like a prop or a wheel.</summary>
public sealed class Spinner : Component
{
    public float Speed = 90f;
    public float Phase;
    public float Sum;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Rotate(0f, Speed * dt, 0f);
        Phase += dt;
        Vector3 p = Transform.LocalPosition;
        p.Y = MathF.Sin(Phase) * 0.25f;
        Transform.LocalPosition = p;
        Sum += Transform.Position.Y; // forces the world pose, as a renderer or a trigger would
    }
}
