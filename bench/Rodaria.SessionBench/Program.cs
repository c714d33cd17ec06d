using System.Diagnostics;
using GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Platform;
using Rodaria.Game.Frontend;
using Rodaria.Game.World;

namespace Rodaria.SessionBench;

/// <summary>
/// The driving session headless at 60 Hz on a fresh data folder, back to back with the city on its own: time per
/// frame, how much faster than real time, and managed bytes per frame in steady state (the frames between two of the
/// session's 15-second saves, which write the record to disk and are counted apart).
/// </summary>
public static class Program
{
    private const float Dt = 1f / 60f;

    public static int Main(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 6000;
        Log.WriteToConsole = false;
        Result city = Run(City1Scene.SceneName, frames);
        Result session = Run(GamePlayScene.SceneName, frames);
        city.Print();
        session.Print();
        Console.WriteLine($"session: {session.NsPerFrame / city.NsPerFrame:0.00}x the frame cost of the city alone; " +
            $"{1e9 / 60 / session.NsPerFrame:0}x faster than real time");
        return session.Bytes == 0 && EngineHost.ExceptionCount == 0 ? 0 : 2;
    }

    private readonly record struct Result(string Name, int Frames, double NsPerFrame, long Bytes, int SaveFrames)
    {
        public void Print() => Console.WriteLine(
            $"{Name}: frames={Frames} ns_per_frame={NsPerFrame:0} realtime_x={1e9 / 60 / NsPerFrame:0} steady_bytes_per_frame={(double)Bytes / Math.Max(1, Frames - SaveFrames):0.0} save_frames={SaveFrames}");
    }

    private static Result Run(string scene, int frames)
    {
        string data = Path.Combine(Path.GetTempPath(), "rodaria-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            EngineHost.Reset();
            AppPaths.DataPath = data;
            GameScenes.RegisterAll();
            SceneManager.LoadSceneAsync(scene);
            EngineHost.RunFor(20f, Dt); // the start sequence, the city's first samples and the first save are behind us

            long bytes = 0;
            int saveFrames = 0;
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                bool saves = Pool.m_GameManager is { } m && m.timeToSave <= Dt * 1.5f;
                long before = GC.GetAllocatedBytesForCurrentThread();
                EngineHost.Step(Dt);
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                if (saves) saveFrames++;
                else bytes += used;
                if (!saves && used > 0 && Environment.GetEnvironmentVariable("RODARIA_BENCH_TRACE") is not null)
                    Console.WriteLine($"  {scene} frame {i}: {used} bytes");
            }
            watch.Stop();
            return new Result(scene, frames, watch.Elapsed.TotalNanoseconds / frames, bytes, saveFrames);
        }
        finally
        {
            EngineHost.Reset();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
