using System.Numerics;
using Rodaria.Engine;

namespace Rodaria.Game.Frontend.Dev;

/// <summary>Drives a car round one block of the benchmark city, in the lane beside the kerb, at a steady speed.</summary>
public sealed class LoopDriver : Component
{
    public Vector2 Min, Max;   // the loop's corners on the ground
    public float Speed = 10f;
    public float Distance;

    protected override void Update()
    {
        float w = Max.X - Min.X, d = Max.Y - Min.Y, perimeter = 2 * (w + d);
        Distance = (Distance + Speed * Time.DeltaTime) % perimeter;
        float s = Distance;
        Vector3 pos, dir;
        if (s < w) { pos = new Vector3(Min.X + s, 0, Min.Y); dir = Vector3.UnitX; }
        else if ((s -= w) < d) { pos = new Vector3(Max.X, 0, Min.Y + s); dir = Vector3.UnitZ; }
        else if ((s -= d) < w) { pos = new Vector3(Max.X - s, 0, Max.Y); dir = -Vector3.UnitX; }
        else { s -= w; pos = new Vector3(Min.X, 0, Max.Y - s); dir = -Vector3.UnitZ; }
        Transform.SetPositionAndRotation(pos, Transform.LookRotation(dir, Vector3.UnitY));
    }
}
