using System.Numerics;
using Raylib_cs;
using Rodaria.Engine;
using Rodaria.Engine.Platform;

namespace Rodaria.Desktop;

/// <summary>The windowed game: opens the window, feeds input, steps the engine and draws each frame.</summary>
public static class WindowHost
{
    public static int Run(HostOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Rodaria");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("rodaria: the window could not be opened");
            return 2;
        }
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(60);

        FontSet fonts = FontSet.Load();
        var stats = new FrameStats();
        stats.Start();
        int exit = 0;
        double gameSeconds = 0;
        while (!Raylib.WindowShouldClose())
        {
            float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            gameSeconds += dt;
            bool last = options.Seconds is double limit && gameSeconds >= limit;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(135, 196, 235, 255));
            fonts.Draw("Rodaria", new Vector2(40, 40), 96, true, Raylib_cs.Color.White);
            fonts.Draw("Ojek online 24 jam", new Vector2(40, 150), 32, false, Raylib_cs.Color.DarkGray);
            if (last && options.Screenshot is not null && !Screenshot.Save(options.Screenshot)) exit = 1;
            Raylib.EndDrawing();
            stats.FrameDone(dt);
            if (last) break;
        }
        // GPU resources go before the context does
        fonts.Dispose();
        Raylib.CloseWindow();
        if (options.Stats) Console.WriteLine(stats.Summary());
        Log.Info("window closed");
        return exit;
    }
}
