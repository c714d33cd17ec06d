/*
 * Checks angle arithmetic across the 0/360 seam and the named parameters of Animator.
 */
using Rodaria.Engine;
using Rodaria.Engine.Animation;

namespace Rodaria.Tests.Engine;

public sealed class MathfTests : EngineFixture
{
    /// <summary>
    /// The difference is wrapped into a half turn either way: 10 - 350 = -340 becomes 20, and 90 +
    /// 720 = 810 becomes 90. An exact half turn stays positive.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    public void DeltaAngle_takes_the_short_way(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);

    [Fact]
    public void SmoothDampAngle_turns_the_short_way_and_settles_without_overshoot()
    {
        float heading = 350f, velocity = 0f, max = 350f;
        for (int i = 0; i < 120; i++)
        {
            heading = Mathf.SmoothDampAngle(heading, 10f, ref velocity, 0.1f, 1f / 60f);
            max = MathF.Max(max, heading);
            Assert.True(velocity >= -1e-3f, "turned the long way");
        }
        // The heading is not wrapped, so it settles at 350 + 20 = 370 and not at 10. The 120
        // frames cover 2 s, twenty times the smoothing time.
        Assert.Equal(370f, heading, 2);
        Assert.True(max <= 370.001f);
    }

    [Fact]
    public void Animator_keeps_named_parameters_and_triggers_fire_once()
    {
        var anim = new GameObject("fig").AddComponent<Animator>();
        anim.SetFloat("speed", 0.5f);
        anim.SetBool("sit_Motor", true);
        anim.SetTrigger("wave");
        Assert.Equal(0.5f, anim.GetFloat("speed"));
        Assert.True(anim.GetBool("sit_Motor"));
        // An unknown name reads as false and does not throw.
        Assert.False(anim.GetBool("missing"));
        Assert.True(anim.ConsumeTrigger("wave"));
        Assert.False(anim.ConsumeTrigger("wave"));
    }
}
