/*
 * Runs a session with an Autopilot component and follows the phone as it is used and put away
 * twice. RunUntil steps the engine until a condition holds, so the waits form a chain, each
 * starting from the state the last one left. The offer is made only once the phone is away.
 */
using GamePlay;
using GamePlay.UI;
using Rodaria.Engine;

namespace Rodaria.Tests.Session;

/// <summary>The demo's autopilot uses the phone as a rider would: open for a button, put away while riding.</summary>
public sealed class AutopilotPhoneTests
{
    private static Canvas_Phone Phone => Pool.m_CanvasPhone!;

    private static void RunUntil(Func<bool> done, float seconds, string what)
    {
        // The condition is tested before each step, so stepping ends at the first frame where it
        // holds; seconds is simulated time.
        for (float t = 0; t < seconds && !done(); t += SessionRig.Dt) EngineHost.Step(SessionRig.Dt);
        Assert.True(done(), what);
    }

    [Fact]
    public void The_phone_is_put_away_once_it_is_on_and_again_once_an_offer_is_accepted()
    {
        using var rig = new SessionRig();
        rig.Manager.GameObject.AddComponent<Autopilot>();

        RunUntil(() => Pool.OrderActive, 10f, "the autopilot did not switch the phone on");
        RunUntil(() => !Phone.IsShown, 2f, "the phone stayed open with nothing to press");

        rig.Manager.FoundOrder(OrderCycleTests.OrderNear(rig, 'r'));
        RunUntil(() => rig.Manager.State == GameManager.GameState.NARIK_JEMPUT, Canvas_Phone.DefaultLoadingTime + 4f, "the offer was not accepted");
        RunUntil(() => !Phone.IsShown, 2f, "the phone stayed open over the ride to the pick-up");
    }
}
