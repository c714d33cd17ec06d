using System.Numerics;

namespace Rodaria.Game.World;

/// <summary>A small thing placed along a street (a lamp, a tree): where, which way it faces and its variant.</summary>
public readonly record struct StreetProp(Vector3 Position, float Yaw, int Variant);
