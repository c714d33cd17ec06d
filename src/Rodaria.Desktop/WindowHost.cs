using Raylib_cs;
using Rodaria.Engine;
using Rodaria.Engine.Audio;
using Rodaria.Engine.Platform;
using Rodaria.Engine.UI;

namespace Rodaria.Desktop;

/// <summary>The windowed game: opens the window, feeds input, steps the engine and draws each frame.</summary>
public static class WindowHost
{
    // a stall (window drag, debugger) must not turn into one giant simulation step
    private const float MaxStepSeconds = 0.1f;

    public static int Run(HostOptions options, string scene)
    {
        // raylib reports every step of start-up; our own log says what a player needs, --verbose shows the rest
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        ConfigFlags msaa = SceneRenderer.WantsMultisampling() ? ConfigFlags.Msaa4xHint : 0;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | msaa | ConfigFlags.VSyncHint);
        WindowPlacement? placement = WindowPlacement.Open(options, "Rodaria");
        if (placement is null)
        {
            Console.Error.WriteLine("rodaria: the window could not be opened");
            return 2;
        }
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        int frameRate = Application.TargetFrameRate;
        Raylib.SetTargetFPS(Math.Max(0, frameRate));

        RaylibAudioOutput? audio = RaylibAudioOutput.TryOpen(options.Verbose);
        Audio.Output = audio;
        var fonts = FontSet.Load();
        Text.Measure = fonts.Measure;
        var textures = new TextureCache();
        var world = new SceneRenderer(textures);
        var ui = new UiRenderer(fonts, textures, world);

        int exit = 0;
        using var stop = new StopSignal();
        var stats = new FrameStats();
        string? summary = null;
        int drawFailures = 0;
        bool sweepDue = false;
        Action<Scene> onUnloaded = _ => sweepDue = true;
        try
        {
            SceneManager.SceneUnloaded += onUnloaded;
            stats.Start();
            GameStart.Begin(scene);
            double gameSeconds = 0;
            while (true)
            {
                // closing the window still draws one more frame when a screenshot of the last one is wanted
                bool closing = Raylib.WindowShouldClose() || stop.Requested || Application.IsQuitRequested;
                if (closing && options.Screenshot is null) break;
                float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, MaxStepSeconds);
                gameSeconds += dt;
                bool last = closing || (options.Seconds is double limit && gameSeconds >= limit);

                placement.Update();
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                Canvas.ScreenWidth = w;
                Canvas.ScreenHeight = h;
                InputFeeder.Feed();
                EngineHost.Step(dt);
                audio?.Update();
                stats.FrameDone(dt);
                if (Application.TargetFrameRate != frameRate) Raylib.SetTargetFPS(Math.Max(0, frameRate = Application.TargetFrameRate));
                // summed up before the screenshot, whose encoding is no part of a frame's cost
                if (last && options.Stats) summary = stats.Summary();

                world.BeginFrame(forgetGroups: sweepDue);
                if (sweepDue)
                {
                    // a scene just went: let go of the GPU copies of what it alone held
                    sweepDue = false;
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    int freed = world.Sweep() + textures.Sweep();
                    if (freed > 0) Log.Info($"render: freed {freed} GPU resources of unloaded scenes");
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                try
                {
                    world.DrawOffscreen();
                    world.Draw(w, h);
                    // the 3D picture goes to the driver now, so it is drawn while the UI is built
                    Rlgl.DrawRenderBatchActive();
                    GlFlush.Now();
                    ui.Draw(w, h);
                    stats.RecordDraws(world.DrawCalls, world.Triangles);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // one bad mesh or widget must not end the game; say so once, keep the frame going
                    if (drawFailures++ < 3) Log.Error($"render: {e.GetType().Name}: {e.Message}");
                }
                if (last && options.Screenshot is not null && !Screenshot.Save(options.Screenshot)) exit = 1;
                Raylib.EndDrawing();

                if (last) break;
            }
        }
        finally
        {
            SceneManager.SceneUnloaded -= onUnloaded;
            placement.Remember();
            // GPU and device resources go before the context does
            Audio.Output = null;
            Text.Measure = Text.HeadlessMeasure;
            audio?.Dispose();
            if (audio is not null) Raylib.CloseAudioDevice();
            world.Dispose();
            textures.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
        if (options.Stats) Console.WriteLine(summary ?? stats.Summary());
        return exit;
    }
}
