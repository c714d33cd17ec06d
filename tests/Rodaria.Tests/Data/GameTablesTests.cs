/*
 * Pins the static game tables: level thresholds and factors, energy rates, unlock levels, tip keys
 * and the Pool start values. The tests read the tables directly, without a fixture, so a changed
 * balance value shows up as a failed assertion. The Pool test writes shared static state, and its
 * own Pool.Reset call is what puts the values back.
 */
using Config;

namespace Rodaria.Tests.Data;

public class GameTablesTests
{
    [Fact]
    public void Level_table_covers_levels_1_to_30_in_ascending_order_with_rising_thresholds()
    {
        // Comparing the key sequence checks count, gaps and order at once: a table that enumerates
        // 2 before 1 fails even with all 30 keys present.
        Assert.Equal(Enumerable.Range(1, 30), Config.Game.ExpTable.Keys);
        Assert.Equal(Enumerable.Range(1, 30), Config.Game.MultiPlyTableExp.Keys);
        Assert.Equal(Enumerable.Range(1, 30), Config.Game.MultiplyTableFee.Keys);
        var thresholds = Config.Game.ExpTable.Values.ToList();
        Assert.Equal(0, thresholds[0]);
        Assert.Equal(17250000, thresholds[^1]);
        // Index i holds level i + 1, so a failure at i = 7 is reported as level 8.
        for (int i = 1; i < thresholds.Count; i++) Assert.True(thresholds[i] > thresholds[i - 1], $"level {i + 1}");
    }

    [Theory]
    [InlineData(1, 0, 1.0f, 1.0f)]
    [InlineData(7, 1800, 1.0f, 1.0f)]
    [InlineData(8, 3800, 1.1f, 1.1f)]
    [InlineData(13, 32000, 1.5f, 1.4f)]
    [InlineData(14, 48000, 1.6f, 1.4f)]
    [InlineData(15, 120000, 8.0f, 1.4f)]
    [InlineData(20, 1000000, 15.0f, 1.7f)]
    [InlineData(29, 15250000, 60.0f, 2.0f)]
    [InlineData(30, 17250000, 60.0f, 3.0f)]
    public void Level_rows_hold_the_table_values(int level, int exp, float expFactor, float feeFactor)
    {
        Assert.Equal(exp, Config.Game.ExpTable[level]);
        Assert.Equal(expFactor, Config.Game.MultiPlyTableExp[level]);
        Assert.Equal(feeFactor, Config.Game.MultiplyTableFee[level]);
    }

    [Fact]
    public void Tables_cannot_be_changed_through_what_they_expose()
    {
        // Passes for a type without the mutable interface and for one that has it but reports
        // IsReadOnly.
        Assert.False(Config.Game.ExpTable is IDictionary<int, int> d && !d.IsReadOnly);
        Assert.False(App.EnergyMinMap is IList<float> l && !l.IsReadOnly);
        var inventory = App.InitialInventory;
        // The added 9999 must not reach the next caller, so the property has to hand out a new
        // list on each read.
        inventory.Add(9999);
        Assert.Equal([1001, 2001, 3001, 4001, 5001], App.InitialInventory);
        Assert.NotSame(App.InitialInventory, App.InitialInventory);
    }

    [Fact]
    public void Cloud_default_rate_indexes_give_the_documented_rates()
    {
        Assert.Equal(10, App.EnergyMinMap.Count);
        Assert.Equal(10, App.EnergyPlusMap.Count);
        Assert.Equal(10.0f, App.EnergyMinMap[3]);
        Assert.Equal(2.5f, App.EnergyPlusMap[3]);
        Assert.Equal(8, App.UnlockedAtLevel["food"]);
        Assert.Equal(10, App.UnlockedAtLevel["send"]);
        Assert.Equal(12, App.UnlockedAtLevel["mart"]);
    }

    [Fact]
    public void Tips_draw_only_the_twelve_keys()
    {
        Assert.Equal(Enumerable.Range(1, 12).Select(i => "tips." + i), Tips.Keys);
        var seen = new HashSet<string>();
        // Stops as soon as 12 distinct keys were seen; the limit of 2000 ends the loop when a key
        // never comes up, and the count below then fails.
        for (int i = 0; i < 2000 && seen.Count < 12; i++) seen.Add(Tips.GetTips());
        Assert.Equal(12, seen.Count);
        Assert.Subset(Tips.Keys.ToHashSet(), seen);
    }

    [Fact]
    public void Pool_reset_restores_the_fresh_start_values()
    {
        Pool.IsOnline = true;
        Pool.OrderActive = false;
        Pool.InputGas = 1f;
        Pool.PassengerHitLayer = 5;
        Pool.Reset();
        Assert.False(Pool.IsOnline);
        Assert.True(Pool.OrderActive);
        Assert.Equal(0f, Pool.InputGas);
        Assert.Equal(0, Pool.PassengerHitLayer);
        Assert.Null(Pool.m_User);
    }
}
