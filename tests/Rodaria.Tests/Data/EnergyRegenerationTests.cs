/*
 * Tests EnergyRegeneration directly, without the component that drives it. Init compares the
 * stored stamps with the clock, credits whole minutes and says whether to refill, wait for a user
 * or stop; RefillSecond is then called once per second and adds energy on every tenth call. Menu
 * must run before Init, because it puts the user in Pool.m_User and writes the stamps. The credit
 * stamp and the verify stamp share one file, so the tests also check that writing one leaves the
 * other intact.
 */
using Controller;
using Model.Account;
using Rodaria.Engine;

namespace Rodaria.Tests.Data;

public class EnergyRegenerationTests
{
    /// <summary>
    /// Saves the user and also shares it through Pool.m_User, since Init needs a session user and
    /// the tests compare both copies.
    /// </summary>
    private static EnergyRegeneration Menu(AccountFixture f, float energy, int lastPlayVerify, int lastEnergyAdded)
    {
        Pool.m_User = f.SeedUser(u => u.Energy = energy);
        f.Account.SaveEnergyData(new EnergyData { LastPlayVerify = lastPlayVerify, LastEnergyAdded = lastEnergyAdded });
        return new EnergyRegeneration(f.Account, f.Finance);
    }

    /// <summary>
    /// Rates are 2.5 a minute for whole minutes: 659 s gives 25, and 30 s gives nothing and leaves
    /// the credit stamp alone, so those seconds still count next time. 7200 s would give 300 but
    /// stops at 100, which needs no refill. A full user gets neither credit nor stamp.
    /// </summary>
    [Theory]
    // energy, seconds since the last credit, seconds the clock was set back, energy after, credit stamped, refill
    [InlineData(50f, 659, 0, 75f, true, true)]
    [InlineData(50f, 30, 0, 50f, false, true)]
    [InlineData(100f, 3600, 0, 100f, false, false)]
    [InlineData(10f, 7200, 0, 100f, true, false)]
    [InlineData(50f, 659, 3600, 50f, false, false)]
    public void Start_up_credit(float energy, int elapsed, int setBack, float after, bool stamped, bool refill)
    {
        using var f = new AccountFixture();
        int now = f.Now;
        // A verify stamp in the future is what a clock set back looks like: with setBack at 3600
        // the last check lies an hour ahead of now.
        int lastVerify = setBack > 0 ? now + setBack : now - elapsed;
        EnergyRegeneration regen = Menu(f, energy, lastVerify, now - elapsed);

        EnergyRegeneration.Outcome outcome = regen.Init();

        Assert.Equal(refill ? EnergyRegeneration.Outcome.StartRefill : EnergyRegeneration.Outcome.Done, outcome);
        Assert.Equal(refill, regen.Running);
        Assert.Equal(after, f.Stored().Energy);
        Assert.Equal(after, Pool.m_User!.Energy);
        EnergyData stamps = f.Account.LoadEnergyData();
        Assert.Equal(stamped ? now : now - elapsed, stamps.LastEnergyAdded);
        // After a set-back the later stamp is kept, so the clock still counts as wrong until it
        // passes that time.
        Assert.Equal(setBack > 0 ? lastVerify : now, stamps.LastPlayVerify);
        Assert.Equal(setBack > 0, Toast.History.Contains("Time is modified."));
    }

    [Fact]
    public void A_later_verify_stamp_keeps_the_credit_stamp_written_since_start()
    {
        using var f = new AccountFixture();
        EnergyRegeneration regen = Menu(f, 50, f.Now - 659, f.Now - 659);
        regen.Init();
        f.Now += 5;
        // Init has already moved the credit stamp from 659 s ago to its own now. Writing back
        // stamps read before that would undo it and let the same time be credited twice.
        regen.CommitLastPlayVerify(f.Now);

        Assert.Equal((f.Now, f.Now - 5), (f.Account.LoadEnergyData().LastPlayVerify, f.Account.LoadEnergyData().LastEnergyAdded));
    }

    [Fact]
    public void Waits_until_the_session_has_a_user_record()
    {
        using var f = new AccountFixture();
        // The fixture cleared Pool.m_User and Menu is not called, so there is no user; Init must
        // leave without writing any stamps.
        var regen = new EnergyRegeneration(f.Account, f.Finance);
        Assert.Equal(EnergyRegeneration.Outcome.WaitForUser, regen.Init());
        Assert.False(FileHelper.Exists(Config.File.EnergyData));
    }

    [Fact]
    public void Periodic_refill_adds_ten_seconds_worth_every_ten_seconds()
    {
        using var f = new AccountFixture();
        EnergyRegeneration regen = Menu(f, 50, f.Now, f.Now);
        var announced = new List<int>();
        Action<int> listen = announced.Add;
        EnergyRegeneration.NeedReload += listen;
        try
        {
            Assert.Equal(EnergyRegeneration.Outcome.StartRefill, regen.Init());
            // Drops whatever Init announced, so that only the refills are counted.
            announced.Clear();
            var energies = new List<float>();
            for (int second = 0; second < 30; second++)
            {
                // The first call falls in the same second as Init, so 30 calls cover seconds 0 to
                // 29.
                f.Now += second == 0 ? 0 : 1;
                Assert.True(regen.RefillSecond());
                if (announced.Count > energies.Count) energies.Add(Pool.m_User!.Energy);
            }

            // First after 9 s (the call at once counts), then every 10 s: 0, 9, 19, 29 → three additions.
            Assert.Equal(3, announced.Count);
            Assert.Equal(50 + 2.5f / 6, energies[0], 4);
            Assert.Equal(2.5f / 6, energies[2] - energies[1], 4);
            Assert.InRange(announced[0] - announced[1], 9, 11);
            // The announced number is the seconds left until full: (100 - 50.4167) / 2.5 * 60 is
            // 1190, or 1189 when float rounding falls just below. Ten seconds later it is about 10
            // less.
            Assert.InRange(announced[0], 1189, 1190);
            // The third addition comes on the last call, so its stamp equals the current time.
            Assert.Equal(f.Now, f.Account.LoadEnergyData().LastEnergyAdded);
            Assert.Equal(energies[2], f.Stored().Energy);
        }
        finally
        {
            EnergyRegeneration.NeedReload -= listen;
        }
    }

    [Fact]
    public void Refill_goes_on_capped_at_full_and_announces_zero()
    {
        using var f = new AccountFixture();
        // One refill of about 0.417 would reach 100.217, so the cap takes effect on the first one.
        EnergyRegeneration regen = Menu(f, 99.8f, f.Now, f.Now);
        int last = -1;
        Action<int> listen = s => last = s;
        EnergyRegeneration.NeedReload += listen;
        try
        {
            regen.Init();
            // The clock stands still here, so RefillSecond evidently counts its calls and not
            // elapsed time; 20 calls make two refills, the second with the user already full.
            for (int i = 0; i < 20; i++) Assert.True(regen.RefillSecond());
            Assert.Equal(100f, f.Stored().Energy);
            Assert.Equal(0, last);
        }
        finally
        {
            EnergyRegeneration.NeedReload -= listen;
        }
    }

    [Fact]
    public void An_unreadable_user_file_stops_the_refill_and_keeps_the_shown_record()
    {
        using var f = new AccountFixture();
        // 600 s credits 25, giving 65; that is below 100, so the refill starts before the file is
        // damaged.
        EnergyRegeneration regen = Menu(f, 40, f.Now - 600, f.Now - 600);
        Assert.Equal(EnergyRegeneration.Outcome.StartRefill, regen.Init());
        User shown = Pool.m_User!;
        f.Damage(Config.File.User);

        bool going = true;
        // Ten calls are enough to reach the first addition, where the file has to be read and the
        // failure shows.
        for (int i = 0; i < 10 && going; i++) going = regen.RefillSecond();

        Assert.False(going);
        Assert.False(regen.Running);
        // The session keeps the very same object, so the player's shown values survive and can be
        // saved again.
        Assert.Same(shown, Pool.m_User);
        Assert.Single(f.Dir.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("regeneration stopped"));
        Assert.Equal(1, f.DamagedCopies(Config.File.User));
        Assert.False(System.IO.File.Exists(f.Dir.File(Config.File.User)));
    }
}
