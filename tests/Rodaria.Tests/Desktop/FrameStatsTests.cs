/*
 * Drives FrameStats with a fake wall clock and a fake allocation counter, both local variables
 * read through lambdas, and checks the summary text to the digit.
 */
using Rodaria.Engine.Platform;

namespace Rodaria.Tests.Desktop;

public class FrameStatsTests
{
    /// <summary>
    /// The warm-up is one second of game time: 60 frames of 1/60 s, though they take 6 s on the
    /// wall. The 120 later frames take 1.2 s, hence 100 fps, and their draws average 95. The frame
    /// count and both totals still cover the whole run: 180 frames, 3 s and 7.2 s.
    /// </summary>
    [Fact]
    public void Rate_allocation_and_draws_count_only_frames_after_the_first_second()
    {
        double wall = 100;
        long alloc = 0;
        var stats = new FrameStats(() => alloc, () => wall);
        stats.Start();

        // the first second: slow frames that allocate a lot (loading)
        for (int i = 0; i < 60; i++) { wall += 0.1; alloc += 10_000; stats.FrameDone(1 / 60.0); stats.RecordDraws(5000, 1_000_000); }
        // then 120 frames at 0.01 s each, 64 bytes per frame, 90 or 100 draws
        for (int i = 0; i < 120; i++) { wall += 0.01; alloc += 64; stats.FrameDone(1 / 60.0); stats.RecordDraws(90 + i % 2 * 10, 20_000); }

        string line = stats.Summary();
        Assert.StartsWith("stats: frames=180 game_seconds=3.00 wall_seconds=7.20 ", line);
        Assert.Contains(" fps=100.0 ", line);
        Assert.EndsWith(" alloc_bytes_per_frame=64 draws=95 tris=20000", line);
    }

    /// <summary>
    /// With half a game second there is nothing after the warm-up, so the rate falls back to the
    /// whole run: 30 frames in 0.6 s is 50 fps.
    /// </summary>
    [Fact]
    public void Run_shorter_than_the_warm_up_still_reports()
    {
        double wall = 0;
        var stats = new FrameStats(() => 0, () => wall);
        stats.Start();
        for (int i = 0; i < 30; i++) { wall += 0.02; stats.FrameDone(1 / 60.0); }
        Assert.Equal("stats: frames=30 game_seconds=0.50 wall_seconds=0.60 fps=50.0 alloc_bytes_per_frame=0 draws=0 tris=0", stats.Summary());
    }
}
