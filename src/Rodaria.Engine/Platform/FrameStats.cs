using System.Diagnostics;
using System.Globalization;

namespace Rodaria.Engine.Platform;

/// <summary>
/// Counts the frames of a run for the <c>--stats</c> summary. Rate and allocation are measured over the
/// frames after the first second of game time, so start-up work (loading, JIT) does not blur them.
/// </summary>
public sealed class FrameStats
{
    public const double WarmUpSeconds = 1.0;

    private readonly Func<long> _allocatedBytes;
    private readonly Func<double> _wallClock;
    private double _startWall;
    private long _startAlloc;
    private double _markWall = -1;
    private long _markAlloc;
    private long _markFrame;
    private long _drawFrames, _draws, _triangles;

    public long Frames { get; private set; }
    public double GameSeconds { get; private set; }

    public FrameStats()
        : this(() => GC.GetAllocatedBytesForCurrentThread(), () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency) { }

    /// <summary>Tests pass their own clock (seconds) and allocation counter.</summary>
    public FrameStats(Func<long> allocatedBytes, Func<double> wallClockSeconds)
    {
        _allocatedBytes = allocatedBytes;
        _wallClock = wallClockSeconds;
        _startWall = _wallClock();
        _startAlloc = _allocatedBytes();
    }

    public void Start()
    {
        _startWall = _wallClock();
        _startAlloc = _allocatedBytes();
        _markWall = -1;
        Frames = 0;
        GameSeconds = 0;
        _drawFrames = _draws = _triangles = 0;
    }

    /// <summary>Call once after drawing a frame with its draw calls and triangles (counted after warm-up).</summary>
    public void RecordDraws(int drawCalls, long triangles)
    {
        // the frame that ended the warm-up is not one of the measured ones
        if (_markWall < 0 || Frames <= _markFrame) return;
        _drawFrames++;
        _draws += drawCalls;
        _triangles += triangles;
    }

    /// <summary>Call once after each frame with the game time it advanced.</summary>
    public void FrameDone(double gameDelta)
    {
        Frames++;
        GameSeconds += gameDelta;
        if (_markWall < 0 && GameSeconds >= WarmUpSeconds)
        {
            _markWall = _wallClock();
            _markAlloc = _allocatedBytes();
            _markFrame = Frames;
        }
    }

    public double WallSeconds => _wallClock() - _startWall;

    /// <summary>The summary line: frames, game and wall seconds, then FPS, bytes, draw calls and triangles per frame after warm-up.</summary>
    public string Summary()
    {
        double now = _wallClock();
        long alloc = _allocatedBytes();
        double wall = now - _startWall;
        long measuredFrames;
        double measuredWall;
        double measuredAlloc;
        if (_markWall >= 0 && Frames > _markFrame)
        {
            measuredFrames = Frames - _markFrame;
            measuredWall = now - _markWall;
            measuredAlloc = alloc - _markAlloc;
        }
        else
        {
            // A run shorter than the warm-up: report what there is rather than nothing.
            measuredFrames = Frames;
            measuredWall = wall;
            measuredAlloc = alloc - _startAlloc;
        }
        double fps = measuredWall > 0 ? measuredFrames / measuredWall : 0;
        double perFrame = measuredFrames > 0 ? measuredAlloc / measuredFrames : 0;
        double draws = _drawFrames > 0 ? (double)_draws / _drawFrames : 0;
        double tris = _drawFrames > 0 ? (double)_triangles / _drawFrames : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"stats: frames={Frames} game_seconds={GameSeconds:0.00} wall_seconds={wall:0.00} fps={fps:0.0} alloc_bytes_per_frame={perFrame:0.#} draws={draws:0.#} tris={tris:0}");
    }
}
