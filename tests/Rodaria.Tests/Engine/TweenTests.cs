/*
 * Checks tweens from creation to end: values, easing, loops, delay, unscaled time and removal. A
 * tween is set up through chained calls on its handle, and the engine step then moves it and calls
 * the setter with each value. With the default step of 0.1 seconds, a one-second loop takes ten
 * frames. Values often start at -1, outside the 0 to 1 range, so a setter that was never called
 * stands out.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Tweening;

namespace Rodaria.Tests.Engine;

public sealed class TweenTests : EngineFixture
{
    [Theory]
    [InlineData(Ease.Linear, 1, LoopType.Restart, 1f, 10)]
    [InlineData(Ease.OutBounce, 1, LoopType.Restart, 1f, 10)]
    [InlineData(Ease.InOutQuad, 3, LoopType.Restart, 1f, 30)]
    [InlineData(Ease.Linear, 2, LoopType.PingPong, 0f, 20)]
    [InlineData(Ease.OutBack, 3, LoopType.PingPong, 1f, 30)]
    public void Tween_ends_on_the_right_value_after_its_loops(Ease ease, int loops, LoopType type, float end, int frames)
    {
        float value = -1f;
        bool done = false;
        Tween.Value(0f, 1f, 1f, v => value = v).SetEase(ease).SetLoops(loops, type).OnComplete(() => done = true);
        // One frame short of the end, so finishing early fails the test as much as finishing late.
        // A ping-pong of two loops ends back on 0, one of three loops on 1.
        Step(frames - 1);
        Assert.False(done);
        Step();
        Assert.True(done);
        Assert.Equal(end, value, 5);
        Assert.Equal(0, Tween.ActiveCount);
    }

    /// <summary>
    /// InOutQuad in its first half is 2t², so 0.25 gives 0.125. OutBounce at 0.5 lies in its second
    /// arc: 7.5625 × (0.5 - 1.5/2.75)² + 0.75 = 0.765625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Ease_curves(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// The second case covers about 1e12 loops in one frame: more than an int holds, and too many
    /// to step through one by one. The third needs only 0.003 seconds in total, so its first frame
    /// ends it.
    /// </summary>
    [Theory]
    [InlineData(1e-6f, -1, LoopType.Restart, 0.1f, false)]
    [InlineData(1e-6f, -1, LoopType.PingPong, 1e6f, false)]
    [InlineData(0.001f, 3, LoopType.PingPong, 1e5f, true)]
    public void Long_frames_and_tiny_durations_count_whole_loops_at_once(float seconds, int loops, LoopType type, float dt, bool ends)
    {
        bool done = false;
        TweenHandle t = Tween.Value(0f, 1f, seconds, _ => { }).SetLoops(loops, type).OnComplete(() => done = true);
        Step(3, dt);
        Assert.Equal(ends, done);
        Assert.Equal(!ends, t.IsActive);
    }

    [Fact]
    public void Ping_pong_keeps_its_direction_across_a_frame_of_several_loops()
    {
        float value = -1f;
        Tween.Value(0f, 1f, 1f, v => value = v).SetLoops(-1, LoopType.PingPong);
        Step(1, 2.25f); // two whole loops and a quarter: forward again
        Assert.Equal(0.25f, value, 4);
        Step(1, 1f); // a quarter into a backward loop
        // 3.25 seconds in total lie in the fourth loop, which runs backwards: 1 - 0.25 = 0.75. The
        // direction must follow from the total loop count, not flip once per frame.
        Assert.Equal(0.75f, value, 4);
    }

    [Fact]
    public void Scaled_tween_freezes_at_time_scale_zero_and_unscaled_one_plays_on()
    {
        float scaled = 0f, unscaled = 0f;
        Tween.Value(0f, 1f, 1f, v => scaled = v);
        Tween.Value(0f, 1f, 1f, v => unscaled = v).SetUnscaled();
        Step(5);
        Time.TimeScale = 0f;
        // The scaled tween keeps the 0.5 it had reached, while these five frames bring the
        // unscaled one to its full second.
        Step(5);
        Assert.Equal(0.5f, scaled, 4);
        Assert.Equal(1f, unscaled, 4);
    }

    [Fact]
    public void Delay_infinite_ping_pong_and_kill()
    {
        float value = -1f;
        TweenHandle t = Tween.Value(0f, 1f, 1f, v => value = v).SetDelay(0.5f).SetLoops(-1, LoopType.PingPong);
        Step(5);
        Assert.Equal(0f, value, 4); // delay used up, start value written
        // 1.5 seconds of play after the delay: one loop forward, then half of the way back.
        Step(15);
        Assert.Equal(0.5f, value, 4); // on the way back
        Step(100);
        Assert.True(t.IsActive);
        t.Kill();
        float frozen = value;
        Step(3);
        Assert.False(t.IsActive);
        Assert.Equal(frozen, value);
    }

    [Fact]
    public void Scale_tween_starts_from_the_current_scale_and_dies_with_its_object()
    {
        var go = new GameObject("popup");
        go.Transform.LocalScale = Vector3.Zero;
        TweenHandle t = Tween.Scale(go.Transform, Vector3.One, 0.5f).SetEase(Ease.OutBounce);
        Step(5);
        // An exact comparison: the last frame must write the target itself, not a rounded result
        // of the bounce curve.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.False(t.IsActive);

        TweenHandle again = Tween.Scale(go.Transform, Vector3.Zero, 1f);
        Step();
        // The tween is only about a tenth done, so the object's end is what stops it here, not its
        // duration.
        GameObject.Destroy(go);
        Step(2);
        Assert.False(again.IsActive);
    }

    [Fact]
    public void Tween_made_inside_a_frame_starts_counting_on_the_next_frame()
    {
        float value = -1f;
        // The post runs at the start of the frame, before that frame's tweens are moved. The tween
        // must write its start value there without counting the frame's 0.1 seconds; otherwise the
        // first value would be 0.1.
        MainThread.Post(() => Tween.Value(0f, 1f, 1f, v => value = v));
        Step();
        Assert.Equal(0f, value);
        Step();
        Assert.Equal(0.1f, value, 4);
    }
}
