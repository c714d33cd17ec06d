/*
 * Checks the rules by which Finance changes a user's balances, inventory and order counts. An
 * operation loads the stored user, applies the change, saves it and returns the record, or returns
 * null when it is refused or the file cannot be read. The tests therefore look at both the
 * returned record and the one read back from disk. Balances start from AccountFixture's seeded
 * user, whose defaults of 10000 money, 3 coin and 1 exp explain many expected numbers.
 */
using Controller;
using GamePlay;
using Model.GamePlay;
using Model.Account;
using Model.Server;
using Rodaria.Engine;

namespace Rodaria.Tests.Data;

public class FinanceTests
{
    private const TransactionType T = TransactionType.Other;

    /// <summary>
    /// Money and coin may be spent down to exactly 0, but an amount above the balance is refused
    /// with null and no save. Energy and fuel are clamped to 0 and 100 instead of refused. Adding
    /// zero or a negative amount returns the record unchanged and unsaved, yet MinMoney with 0 does
    /// save.
    /// </summary>
    public static TheoryData<string, float, float, bool, float, bool> Rules => new()
    {
        // operation, balance before, amount, returns a record, balance after, file saved
        { "MinMoney", 10000, 10000, true, 0, true },
        { "MinMoney", 10000, 10000.01f, false, 10000, false },
        { "MinMoney", 10000, 0, true, 10000, true },
        { "PlusMoney", 10000, 500, true, 10500, true },
        { "PlusMoney", 10000, 0, true, 10000, false },
        { "PlusMoney", 10000, -5, true, 10000, false },
        { "MinCoin", 3, 3, true, 0, true },
        { "MinCoin", 3, 3.01f, false, 3, false },
        { "PlusCoin", 3, 2, true, 5, true },
        { "PlusCoin", 3, -1, true, 3, false },
        { "PlusExp", 1, 49, true, 50, true },
        { "PlusExp", 1, 0, true, 1, false },
        { "PlusEnergy", 90, 30, true, 100, true },
        { "PlusEnergy", 90, 0, true, 90, false },
        { "MinEnergy", 20, 50, true, 0, true },
        { "MinEnergy", 20, 5, true, 15, true },
        { "MinEnergy", 20, -5, true, 20, false },
        { "PlusFuel", 90, 30, true, 100, true },
        { "PlusFuel", 40, 25, true, 65, true },
        { "MinFuel", 20, 50, true, 0, true },
        { "MinFuel", 20, 0, true, 20, false },
    };

    /// <summary>
    /// Picks the field from the end of the operation's name and returns it by reference, so one
    /// helper both seeds and reads a balance. A name that matches no other ending means fuel.
    /// </summary>
    private static ref float Balance(User u, string op)
    {
        if (op.EndsWith("Money")) return ref u.Money;
        if (op.EndsWith("Coin")) return ref u.Coin;
        if (op.EndsWith("Exp")) return ref u.Exp;
        if (op.EndsWith("Energy")) return ref u.Energy;
        return ref u.Fuel;
    }

    /// <summary>
    /// Turns a row's operation name into the call; a misspelt name throws instead of testing
    /// nothing. PlusEnergy gets false so that it leaves the regeneration stamp alone.
    /// </summary>
    private static User? Run(Finance fin, string op, float amount) => op switch
    {
        "MinMoney" => fin.MinMoney(T, amount),
        "PlusMoney" => fin.PlusMoney(T, amount),
        "MinCoin" => fin.MinCoin(T, amount),
        "PlusCoin" => fin.PlusCoin(T, amount),
        "PlusExp" => fin.PlusExp(T, amount),
        "PlusEnergy" => fin.PlusEnergy(T, amount, false),
        "MinEnergy" => fin.MinEnergy(T, amount),
        "PlusFuel" => fin.PlusFuel(T, amount),
        "MinFuel" => fin.MinFuel(T, amount),
        _ => throw new ArgumentException(op),
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Balance_rules(string op, float before, float amount, bool returnsRecord, float after, bool saved)
    {
        using var f = new AccountFixture();
        f.SeedUser(u => Balance(u, op) = before);
        string path = f.Dir.File(Config.File.User);
        var longAgo = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Back-dating the file reveals a save even when the balance does not change, as with
        // MinMoney and 0.
        System.IO.File.SetLastWriteTimeUtc(path, longAgo);

        User? result = Run(f.Finance, op, amount);

        Assert.Equal(returnsRecord, result is not null);
        if (result is not null) Assert.Equal(after, Balance(result, op));
        // Read from disk, so a change made only in memory would be caught.
        Assert.Equal(after, Balance(f.Stored(), op));
        Assert.Equal(saved, System.IO.File.GetLastWriteTimeUtc(path) != longAgo);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(30f, false)]
    [InlineData(0f, true)]
    public void PlusEnergy_stamps_the_regeneration_clock_only_when_it_adds(float amount, bool stamp)
    {
        using var f = new AccountFixture();
        f.SeedUser(u => u.Energy = 50);
        // The stamp 5 lies far from the clock, so any write of the current time is plain to see.
        f.Account.SaveEnergyData(new EnergyData { LastPlayVerify = 5, LastEnergyAdded = 5 });
        f.Now += 600;

        f.Finance.PlusEnergy(T, amount, stamp);

        // Both conditions are needed: an amount of 0 leaves the stamp at 5 even when stamping is
        // asked for. The verify stamp stays at 5 in all rows.
        int expected = amount > 0 && stamp ? f.Now : 5;
        Assert.Equal((5, expected), (f.Account.LoadEnergyData().LastPlayVerify, f.Account.LoadEnergyData().LastEnergyAdded));
    }

    /// <summary>
    /// The price is 4 coin or 200 money. Mode c turns 5 coin into 1 and refuses 3.5; mode m accepts
    /// exactly 200 and refuses 199.5; x adds the item for nothing. An unknown mode such as q
    /// returns the record but neither charges nor adds anything.
    /// </summary>
    [Theory]
    [InlineData('c', 5f, 100f, true, 1f, 100f, true)]
    [InlineData('c', 3.5f, 100f, false, 3.5f, 100f, false)]
    [InlineData('m', 0f, 250f, true, 0f, 50f, true)]
    [InlineData('m', 0f, 200f, true, 0f, 0f, true)]
    [InlineData('m', 0f, 199.5f, false, 0f, 199.5f, false)]
    [InlineData('x', 0f, 0f, true, 0f, 0f, true)]
    [InlineData('q', 9f, 900f, true, 9f, 900f, false)]
    public void BuyItem_pays_by_mode_and_adds_the_item_once(char by, float coin, float money, bool returns, float coinAfter, float moneyAfter, bool owns)
    {
        using var f = new AccountFixture();
        f.SeedUser(u => (u.Coin, u.Money) = (coin, money));
        // 2002 is not in the starting inventory, so a count of 1 can only come from this purchase.
        var item = new GameItem { InventoryID = 2002, PriceCoin = 4, PriceMoney = 200 };

        User? result = f.Finance.BuyItem(by, TransactionType.Buy, item);

        Assert.Equal(returns, result is not null);
        User stored = f.Stored();
        Assert.Equal((coinAfter, moneyAfter), (stored.Coin, stored.Money));
        Assert.Equal(owns ? 1 : 0, stored.Inventory.Count(id => id == 2002));
    }

    [Fact]
    public void BuyItem_free_of_an_owned_item_keeps_one_copy()
    {
        using var f = new AccountFixture();
        f.SeedUser();
        // 1001 is one of the five starting items, so the free copy must leave the list at five.
        User result = f.Finance.BuyItem('x', TransactionType.Gift, new GameItem { InventoryID = 1001 })!;
        Assert.Single(result.Inventory, id => id == 1001);
        Assert.Equal(5, f.Stored().Inventory.Count);
    }

    [Fact]
    public void Gifts_credit_their_value_plus_the_small_fraction()
    {
        using var f = new AccountFixture();
        // Zero balances leave only the gifts in the totals.
        f.SeedUser(u => (u.Exp, u.Coin, u.Money) = (0, 0, 0));
        // An ID the shipped catalog does not use, so the run-wide catalog is left as it was.
        Assert.False(DataCache.m_GameItem.ContainsKey(2099));
        DataCache.m_GameItem[2099] = new Helm { InventoryID = 2099 };
        // Covers repeated and unusable gifts in one go: item 2099 comes twice but is owned once,
        // type z changes none of the checked values, and an ID missing from the catalog is logged
        // as a warning while the other gifts still count.
        var gifts = new GiftItemWrapper
        {
            Props = [new() { Type = "e", Value = 100 }, new() { Type = "c", Value = 5 }, new() { Type = "h", Value = 2099 },
                     new() { Type = "m", Value = 500 }, new() { Type = "h", Value = 2099 }, new() { Type = "z", Value = 7 },
                     new() { Type = "j", Value = 424242 }],
        };

        User user;
        try
        {
            user = f.Finance.ProcessRedeem(gifts)!;
        }
        finally
        {
            // The catalog is static, so the test item has to go even when the redeem throws.
            DataCache.m_GameItem.Remove(2099);
        }

        // The extra is a fixed addition per type, not a percentage: 100 exp becomes 100.32, 5 coin
        // becomes 5.2 and 500 money becomes 500.33.
        Assert.Equal(100.32f, user.Exp, 3);
        Assert.Equal(5.2f, user.Coin, 3);
        Assert.Equal(500.33f, user.Money, 3);
        Assert.Single(user.Inventory, id => id == 2099);
        Assert.True(f.Dir.Logged(LogLevel.Warning, "424242"));
    }

    /// <summary>
    /// 500 is added to the starting 10000 money or 3 coin. Type e is refused with null and changes
    /// neither.
    /// </summary>
    [Theory]
    [InlineData("m", 10500f, 3f)]
    [InlineData("c", 10000f, 503f)]
    [InlineData("e", 10000f, 3f)]
    public void ApplyPs_credits_money_or_coin_only(string letter, float money, float coin)
    {
        using var f = new AccountFixture();
        f.SeedUser();
        User? result = f.Finance.ApplyPs(new GiftItem { Type = letter, Value = 500 });
        Assert.Equal(letter != "e", result is not null);
        Assert.Equal((money, coin), (f.Stored().Money, f.Stored().Coin));
    }

    /// <summary>
    /// 15000 on top of 10000 gives 25000, and 20 exp on top of 1 gives 21. A cancelled order raises
    /// only the total, not the finished count. Negative fee, exp and stars are ignored rather than
    /// deducted, but the order itself is still counted.
    /// </summary>
    [Theory]
    [InlineData(15000f, 20f, 5, false, 25000f, 21f, 5, 1, 1)]
    [InlineData(0f, 0f, 0, true, 10000f, 1f, 0, 1, 0)]
    [InlineData(-50f, -1f, -2, false, 10000f, 1f, 0, 1, 1)]
    public void ProcessFinishOrder_pays_and_counts(float fee, float exp, int star, bool cancel, float money, float expAfter, int stars, int total, int finished)
    {
        using var f = new AccountFixture();
        f.SeedUser();
        f.Finance.ProcessFinishOrder(fee, exp, star, cancel);
        User u = f.Stored();
        Assert.Equal((money, expAfter, stars, total, finished), (u.Money, u.Exp, u.StarReceived, u.TotalOrder, u.FinishedOrder));
    }

    [Fact]
    public void A_damaged_user_file_falls_back_to_its_backup()
    {
        using var f = new AccountFixture();
        f.SeedUser(u => u.Money = 5000);
        // This save leaves 6000 in the file and the previous record with 5000 in the backup.
        f.Finance.PlusMoney(T, 1000);
        System.IO.File.WriteAllText(f.Dir.File(Config.File.User), "torn write");

        // The result builds on the backup: 5000 + 100. The 1000 added by the last save is lost
        // with the torn file.
        Assert.Equal(5100, f.Finance.PlusMoney(T, 100)!.Money);
        Assert.Equal(1, f.DamagedCopies(Config.File.User));
    }

    [Fact]
    public void An_unreadable_user_file_fails_every_operation_without_a_fresh_record()
    {
        using var f = new AccountFixture();
        f.SeedUser(u => u.Money = 777777);
        f.Damage(Config.File.User);

        // The first failure moves the damaged file aside, so the later calls run with no user file
        // and must still return null instead of starting a new user.
        Assert.Null(f.Finance.PlusMoney(T, 100));
        Assert.Null(f.Finance.MinCoin(T, 1));
        Assert.Null(f.Finance.ProcessFinishOrder(1000, 10, 5, false));
        Assert.Null(f.Finance.ProcessRedeem(new GiftItemWrapper { Props = [new() { Type = "m", Value = 5 }] }));

        Assert.False(System.IO.File.Exists(f.Dir.File(Config.File.User)));
        // Single also proves that the four failed calls left just one copy, and its text is that
        // of the main file, not the backup.
        string aside = Directory.GetFiles(f.Dir.Path, Config.File.User + ".damaged-*").Single();
        Assert.Equal("not a record", System.IO.File.ReadAllText(aside));
    }
}
