/*
 * Checks the daily order statistics and the bonus paid for them. A StatController belongs to the
 * day of the timestamp it is given and keeps its figures in a file named after that day, so
 * several controllers for one day act as separate screens or a later reopening. The second
 * constructor argument turns on the deletion of older day files. Claim pays into the user that
 * SeedUser stores, who starts with 10000.
 */
using Controller;
using Rodaria.Engine;

namespace Rodaria.Tests.Data;

public class StatControllerTests
{
    // AccountFixture.Start is 5 March 2024 12:00 UTC, and the fixture pins the zone to UTC.
    private const string Today = "ad354b45f65240305.dat";

    [Fact]
    public void Performance_and_points_accumulate_in_the_days_file()
    {
        using var f = new AccountFixture();
        var stat = new StatController(f.Now, false);
        Assert.False(FileHelper.Exists(Today));
        for (int i = 0; i < 10; i++)
        {
            // Eight accepted orders at 1.5 points make 12, but the day is capped at 10, which is
            // what the reread expects; 8 accepted of 10 incoming gives a performance of 80.
            if (i < 8) stat.UpdateStat(1, 1, 0, 1.5f);
            else stat.UpdateStat(1, 0, 1, 0);
        }

        var reread = new StatController(f.Now + 3600, false);
        Assert.Equal((10f, 8f, 2f, 10f), (reread.StatData.OrderIncoming, reread.StatData.OrderAccepted, reread.StatData.OrderRejected, reread.StatData.Point));
        Assert.Equal(80f, reread.GetStat().Performance);
        // One day later another file applies, and it does not exist yet, so the performance starts
        // at 0.
        Assert.Equal(0f, new StatController(f.Now + 86400, false).GetStat().Performance);
    }

    [Fact]
    public void Claim_pays_the_capped_points_once_per_day_whichever_screen_asks()
    {
        using var f = new AccountFixture();
        f.SeedUser();
        // Created before the points are added, so its copy is out of date when it claims; Claim
        // has to consult the stored day or it would pay twice.
        var menuButton = new StatController(f.Now, true);
        var screen = new StatController(f.Now, true);
        screen.UpdateStat(1, 1, 0, 12);

        screen.Claim();
        screen.Claim();
        menuButton.Claim();

        // 12 points are capped to 10 and paid at 2500 each: 10000 + 25000 = 35000, once for three
        // claims.
        Assert.Equal(10000f + 10 * 2500, f.Stored().Money);
        Assert.Equal(f.Stored().Money, Pool.m_User!.Money);
        Assert.True(menuButton.StatData.Claimed);
        Assert.Equal(25000f, new StatController(f.Now, false).StatData.ClaimedAmount);
    }

    [Fact]
    public void Opening_with_clean_up_deletes_the_28_stamps_below_today()
    {
        using var f = new AccountFixture();
        // The distances below 240305 are 0, 1, 4, 28, 29 and 76. Stamps 1 to 28 below are deleted,
        // so the second to fourth go; 240277 and 240276 are no real dates and just probe the edge.
        int[] stamps = [240305, 240304, 240301, 240277, 240276, 240229];
        foreach (int s in stamps) FileHelper.SaveData(Helper.StatFile.Name(s), new StatData { Point = 1 });

        _ = new StatController(f.Now, false);
        Assert.All(stamps, s => Assert.True(FileHelper.Exists(Helper.StatFile.Name(s))));

        _ = new StatController(f.Now, true);
        // Plain arithmetic on the stamp: 240229 is 29 below 240305 and stays, though it is a week back.
        Assert.Equal([true, false, false, false, true, true], stamps.Select(s => FileHelper.Exists(Helper.StatFile.Name(s))));
    }

    [Fact]
    public void An_unreadable_day_counts_nothing_and_pays_nothing_but_keeps_the_damaged_file()
    {
        using var f = new AccountFixture();
        f.SeedUser();
        f.Damage(Today);

        var stat = new StatController(f.Now, false);
        stat.UpdateStat(1, 1, 0, 5);
        stat.Claim();
        new StatController(f.Now, false).UpdateStat(1, 1, 0, 5);

        Assert.True(f.Dir.Logged(LogLevel.Error, Today));
        Assert.Equal(10000f, f.Stored().Money);
        // The day file was moved to a single damaged copy, and the update through the second
        // controller did not create a new one.
        Assert.False(System.IO.File.Exists(f.Dir.File(Today)));
        Assert.Equal(1, f.DamagedCopies(Today));
    }

    [Fact]
    public void A_bonus_that_could_not_be_paid_stays_claimable()
    {
        using var f = new AccountFixture();
        f.SeedUser();
        var stat = new StatController(f.Now, false);
        stat.UpdateStat(1, 1, 0, 4);
        // Damaged after the points are earned, so the claim gets as far as the payment and fails
        // there; the day must then stay unclaimed both in memory and on disk.
        f.Damage(Config.File.User);

        stat.Claim();

        Assert.False(stat.StatData.Claimed);
        Assert.False(new StatController(f.Now, false).StatData.Claimed);
    }
}
