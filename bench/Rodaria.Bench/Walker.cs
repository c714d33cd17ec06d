using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Physics;

namespace Rodaria.Bench;

/// <summary>A figure walking in circles through the city with a character controller and gravity.</summary>
public sealed class Walker : Component
{
    private CharacterController? _controller;
    private float _angle;

    protected override void Start() => _controller = GetComponent<CharacterController>();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _angle += dt * 0.5f;
        var step = new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle)) * (6f * dt);
        if (!_controller!.IsGrounded) step.Y -= 9.81f * dt;
        _controller.Move(step);
    }
}
