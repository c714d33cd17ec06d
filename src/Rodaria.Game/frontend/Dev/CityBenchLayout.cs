using System.Numerics;
using Rodaria.Engine;

namespace Rodaria.Game.Frontend.Dev;

/// <summary>
/// The street grid of the benchmark city and the camera's tour of it, shared with the plain-program benchmark so
/// both draw the same views.
/// </summary>
public static class CityBenchLayout
{
    public const int BlocksX = 10, BlocksZ = 8;
    public const float Pitch = 48f;      // road centre to road centre
    public const float RoadWidth = 12f;
    public const float TourPeriod = 8f;  // seconds: half at street level, half above the roofs
    public const float FarClip = 300f;

    public static float SizeX => BlocksX * Pitch;
    public static float SizeZ => BlocksZ * Pitch;
    public static Vector3 Centre => new(SizeX * 0.5f, 0, SizeZ * 0.5f);

    /// <summary>Where the camera is <paramref name="seconds"/> into the tour: riding up a street, then circling high above.</summary>
    public static (Vector3 Position, Quaternion Rotation) CameraAt(double seconds)
    {
        double phase = seconds % TourPeriod;
        if (phase < TourPeriod * 0.5)
        {
            // up the avenue in the middle of the town at 14 m/s, eye height of a rider, keeping to the left lane
            int lap = (int)(seconds / TourPeriod) % 4;
            float z = 10f + (float)phase * 14f + lap * 56f;
            var pos = new Vector3(Pitch * 5 - 3f, 1.7f, z);
            return (pos, Transform.LookRotation(new Vector3(0.05f, -0.04f, 1f), Vector3.UnitY));
        }
        float angle = (float)(seconds * 0.12);
        Vector3 centre = Centre;
        Vector3 eye = centre + new Vector3(MathF.Sin(angle) * 170f, 85f, -MathF.Cos(angle) * 170f);
        return (eye, Transform.LookRotation(centre - eye, Vector3.UnitY));
    }
}
