/*
 * Runs the EnergyHandler component in the engine to check its timing: it waits for a session user,
 * credits the time away, then refills periodically. RunFor advances engine time only, while the
 * fixture's clock stays at Start. The engine host is reset before and after, so no component
 * outlives the test.
 */
using Controller;
using Rodaria.Engine;

namespace Rodaria.Tests.Data;

public sealed class EnergyHandlerTests : IDisposable
{
    public EnergyHandlerTests() => EngineHost.Reset();

    public void Dispose() => EngineHost.Reset();

    [Fact]
    public void In_the_menu_it_credits_after_the_session_has_a_user_and_refills_every_ten_seconds()
    {
        using var f = new AccountFixture();
        var user = f.SeedUser(u => u.Energy = 50);
        // 659 s holds 10 whole minutes, which at 2.5 a minute is worth 25 energy: 50 becomes 75.
        f.Account.SaveEnergyData(new Model.Account.EnergyData { LastPlayVerify = f.Now - 659, LastEnergyAdded = f.Now - 659 });
        var announced = new List<int>();
        Action<int> listen = announced.Add;
        EnergyHandler.onEnergyNeedReloadEvent += listen;
        try
        {
            new GameObject("EnergyHandler").AddComponent<EnergyHandler>();
            EngineHost.RunFor(2.0f, 0.1f);
            Assert.Equal(50f, f.Stored().Energy);

            Pool.m_User = user;           // the menu put the record in place; the retry a second later credits
            EngineHost.RunFor(1.0f, 0.1f);
            Assert.Equal(75f, Pool.m_User!.Energy);
            Assert.Equal([0], announced);

            EngineHost.RunFor(20f, 0.1f);
            // One announcement from the credit and two from the refills in these 20 s; each refill
            // adds 2.5 / 6, about 0.417.
            Assert.Equal(3, announced.Count);
            Assert.Equal(75 + 2 * 2.5f / 6, f.Stored().Energy, 3);
            Assert.Equal(0, EngineHost.ExceptionCount);
        }
        finally
        {
            // The event is static, so the listener would otherwise stay attached after the test.
            EnergyHandler.onEnergyNeedReloadEvent -= listen;
        }
    }
}
