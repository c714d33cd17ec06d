/*
 * Measures the engine's frame loop on a scene that grows in three stages: objects, then widgets,
 * then a city. Main registers and loads the scene, and Measure warms each stage up before timing
 * its steps and counting its allocated bytes. Nothing is removed between stages, so each result
 * includes the load of those before it and the difference between two lines is the cost of the
 * newer part. The words physics and layout as first argument hand over to the other benchmarks,
 * which reset the engine themselves.
 */
using System.Diagnostics;
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Physics;
using Rodaria.Engine.Tweening;

namespace Rodaria.Bench;

/// <summary>
/// Frame-loop benchmark: steps a scene of objects with per-frame components (plus coroutines, triggers and a
/// tween) and prints the time and the managed bytes allocated per frame in steady state.
/// </summary>
public static class Program
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Has to be set before the scene loads, because Build reads it from the load callback, not as
    /// a parameter.
    /// </summary>
    private static bool s_extras = true;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "physics") return PhysicsBench.Run(args);
        if (args.Length > 0 && args[0] == "layout") return LayoutBench.Run(ArgInt(args, "--frames", 2000));
        int objects = ArgInt(args, "--objects", 2000);
        int warmup = ArgInt(args, "--warmup", 600);
        int frames = ArgInt(args, "--frames", 5000);
        s_extras = Array.IndexOf(args, "--bare") < 0;

        Log.WriteToConsole = false;
        EngineHost.Reset();
        // Registering only stores the callback; Build runs when the step below carries out the
        // load.
        SceneManager.RegisterScene("Bench", _ => Build(objects));
        SceneManager.LoadSceneAsync("Bench");
        EngineHost.Step(Dt); // the load runs on this frame

        Result engine = Measure("objects", warmup, frames);
        Console.WriteLine($"objects={objects} warmup={warmup} frames={frames} dt={Dt:0.#####}s");
        engine.Print();

        // The same scene with a canvas of widgets on top, driven by a sweeping pointer.
        var ui = new GameObject("ui").AddComponent<UiLoad>();
        // Warms up again, so the first layout and other one-time work of the new widgets stays out
        // of the count.
        Result withUi = Measure("objects+ui", warmup, frames);
        Console.WriteLine($"ui widgets={ui.WidgetCount} clicks={ui.Clicks}");
        withUi.Print();

        // And a city: static building colliders, a walking character controller and trigger zones.
        int buildings = BuildCity();
        Result withCity = Measure("objects+ui+city", warmup, frames);
        Console.WriteLine($"city colliders={buildings} walker+5 triggers");
        withCity.Print();
        // Checked before the bytes, so a run with exceptions ends with 1 even if it also
        // allocated.
        if (EngineHost.ExceptionCount > 0)
        {
            Console.Error.WriteLine($"{EngineHost.ExceptionCount} exceptions during the run; last: {EngineHost.LastException}");
            return 1;
        }
        // A single byte allocated in any of the three stages gives 2, which lets a script hold the
        // frame loop to zero allocation.
        return engine.Bytes == 0 && withUi.Bytes == 0 && withCity.Bytes == 0 ? 0 : 2;
    }

    private static void Build(int objects)
    {
        // The fixed seed gives the same positions, speeds and phases on each run, so results can
        // be compared.
        var rng = new Random(7);
        Transform? parent = null;
        for (int i = 0; i < objects; i++)
        {
            var go = new GameObject("obj" + i);
            // Every other object hangs under the previous one, so world poses chain through a parent.
            if (i % 2 == 1 && parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
            go.Transform.LocalPosition = new Vector3(rng.NextSingle() * 100f, 0f, rng.NextSingle() * 100f);
            var s = go.AddComponent<Spinner>();
            s.Speed = 30f + rng.NextSingle() * 120f;
            s.Phase = rng.NextSingle() * 6f;
            // Set for each object, but only odd ones use it: obj1 hangs under obj0, obj2 is a root
            // again and obj3 hangs under obj2. Chains are thus two deep, and 2000 objects make
            // 1000 roots.
            parent = go.Transform;
        }

        // With --bare the scene holds just the spinners, without coroutines, triggers or tween.
        if (!s_extras) return;
        for (int i = 0; i < 50; i++) new GameObject("ticker" + i).AddComponent<Ticker>();

        // A few moving bodies and triggers so the pair phase does real work.
        for (int i = 0; i < 20; i++)
        {
            // Bodies stand 3 m apart and zones 12 m apart, so bodies 0, 4, 8, 12 and 16 sit in the
            // middle of a zone. The next body is out of reach: 2 m of half box and 0.5 m of radius
            // is less than 3 m. The spinner's bob of 0.25 m does not carry them out.
            var body = new GameObject("body" + i) { Tag = "Player" };
            body.AddComponent<SphereCollider>().Radius = 0.5f;
            body.AddComponent<Spinner>().Speed = 10f;
            body.Transform.Position = new Vector3(i * 3f, 0f, 0f);
        }
        for (int i = 0; i < 5; i++)
        {
            var zone = new GameObject("zone" + i);
            zone.Transform.Position = new Vector3(i * 12f, 0f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 2f, 4f);
            box.IsTrigger = true;
        }

        var bar = new GameObject("bar");
        // Loops without end, so the tween is still running in the last stage.
        Tween.Scale(bar.Transform, new Vector3(2f), 1f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutQuad);
    }

    /// <summary>
    /// Returns the number of colliders for the printed line: the ground and 45 by 45 buildings,
    /// 2026 in all, without the walker.
    /// </summary>
    private static int BuildCity()
    {
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        int count = 1;
        for (int x = 0; x < 45; x++)
        {
            for (int z = 0; z < 45; z++)
            {
                var b = new GameObject("building");
                b.Transform.Position = new Vector3(x * 20f - 450f, 5f, z * 20f - 450f);
                b.AddComponent<BoxCollider>().Size = new Vector3(8f, 10f, 8f);
                count++;
            }
        }
        var walker = new GameObject("walker") { Tag = "Driver" };
        walker.Transform.Position = new Vector3(10f, 0.5f, 10f);
        walker.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        walker.AddComponent<Walker>();
        return count;
    }

    /// <summary>
    /// Bytes is the total over the run and is divided when printed, while NsPerFrame is already an
    /// average; Main tests the total, so rounding cannot hide a small leak.
    /// </summary>
    private readonly record struct Result(string Name, int Frames, double NsPerFrame, long Bytes, int Gen0)
    {
        public void Print() =>
            Console.WriteLine($"{Name}: {NsPerFrame:n0} ns/frame, {Bytes / (double)Frames:n2} bytes/frame allocated " +
                              $"({Bytes} bytes over {Frames} frames), gen0 collections {Gen0}");
    }

    private static Result Measure(string name, int warmup, int frames)
    {
        for (int i = 0; i < warmup; i++) EngineHost.Step(Dt);
        // Clears the garbage of set-up and warm-up first, so that its collection does not fall
        // into the timed loop.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var sw = new Stopwatch(); // made before the count starts: the measured loop must own every byte
        // Read after the forced collection, which would otherwise be counted as one of the loop's
        // own.
        int gen0 = GC.CollectionCount(0);
        // Counts the current thread only; bytes allocated on other threads during a step do not
        // show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++) EngineHost.Step(Dt);
        sw.Stop();
        // Read before the result is built and printed, so neither adds to the count.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double ns = sw.Elapsed.TotalNanoseconds / frames;
        return new Result(name, frames, ns, bytes, GC.CollectionCount(0) - gen0);
    }

    /// <summary>
    /// Falls back when the flag is missing, has no value after it, or the value is not a positive
    /// whole number: --frames 0 gives the default. The frame count that Measure divides by is
    /// therefore at least 1.
    /// </summary>
    internal static int ArgInt(string[] args, string flag, int fallback)
    {
        int i = Array.IndexOf(args, flag);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
    }
}
