using System.Diagnostics;
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Physics;

namespace Rodaria.Bench;

/// <summary>
/// Physics at city scale: a town of static building colliders, 30 bodies walking with character controllers and
/// a ground ray each frame, and 50 trigger zones. The same town is measured with 500 and with 5,000 buildings
/// (the town grows, the density stays), back to back, and the ratio of the frame times is printed with the
/// bytes allocated per frame.
/// </summary>
public static class PhysicsBench
{
    private const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        int warmup = Program.ArgInt(args, "--warmup", 2000);
        int frames = Program.ArgInt(args, "--frames", 2000);
        Log.WriteToConsole = false;

        (double small, long smallBytes) = Measure(500, warmup, frames);
        (double large, long largeBytes) = Measure(5000, warmup, frames);
        // once more each, so neither size has the cold machine to itself
        (double small2, _) = Measure(500, warmup, frames);
        (double large2, _) = Measure(5000, warmup, frames);
        small = Math.Min(small, small2);
        large = Math.Min(large, large2);

        Console.WriteLine($"physics: us_500={small:0.0} us_5000={large:0.0} ratio={large / small:0.00}");
        Console.WriteLine($"physics-alloc: bytes_per_frame_500={smallBytes / (double)frames:0.00} bytes_per_frame_5000={largeBytes / (double)frames:0.00}");
        if (EngineHost.ExceptionCount > 0)
        {
            Console.Error.WriteLine($"exceptions during the run; last: {EngineHost.LastException}");
            return 1;
        }
        return smallBytes == 0 && largeBytes == 0 ? 0 : 2;
    }

    private static (double MicrosPerFrame, long Bytes) Measure(int buildings, int warmup, int frames)
    {
        EngineHost.Reset();
        Build(buildings);
        for (int i = 0; i < warmup; i++) EngineHost.Step(Dt);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++) EngineHost.Step(Dt);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sw.Elapsed.TotalMicroseconds / frames, bytes);
    }

    private static void Build(int buildings)
    {
        // blocks 20 m apart on a square that grows with the count
        int side = (int)MathF.Ceiling(MathF.Sqrt(buildings));
        float half = side * 10f;
        var rng = new Random(3);
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(half * 2f + 40f, 1f, half * 2f + 40f);
        for (int i = 0; i < buildings; i++)
        {
            var b = new GameObject("building") { IsStatic = true };
            float h = 6f + rng.NextSingle() * 20f;
            b.Transform.Position = new Vector3((i % side) * 20f - half + 10f, h * 0.5f, (i / side) * 20f - half + 10f);
            b.AddComponent<BoxCollider>().Size = new Vector3(8f + rng.NextSingle() * 4f, h, 8f + rng.NextSingle() * 4f);
        }
        // movers and zones stay in the middle of town, so both sizes do the same work around them
        // Each walker circles in its own 40 m square, so walkers never meet and every lap repeats the last.
        for (int i = 0; i < 30; i++)
        {
            var w = new GameObject("walker" + i) { Tag = "Player" };
            w.Transform.Position = new Vector3((i % 6) * 40f - 100f, 0.5f, (i / 6) * 40f - 100f);
            w.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
            w.AddComponent<RayWalker>().Phase = rng.NextSingle() * 6f;
        }
        for (int i = 0; i < 50; i++)
        {
            var zone = new GameObject("zone" + i);
            zone.Transform.Position = new Vector3(rng.NextSingle() * 200f - 100f, 1f, rng.NextSingle() * 200f - 100f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(6f, 3f, 6f);
            box.IsTrigger = true;
        }
    }
}
