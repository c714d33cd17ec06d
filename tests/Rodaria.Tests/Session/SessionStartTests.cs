/*
 * Checks how the player's stored choices become the GameStatus that a session runs on. Two tests
 * call SessionStart.Build directly on a user held in memory, for the energy drain and for choices
 * that are no longer valid. The last one starts a whole session from such a record. The catalog in
 * DataCache is static, so each direct test loads it again before building.
 */
using GamePlay;
using Helper;
using Model.Account;
using Model.GamePlay;
using Rodaria.Engine;

namespace Rodaria.Tests.Session;

public class SessionStartTests
{
    /// <summary>
    /// Owns only the initial inventory, which the "not owned" case relies on. The user is never
    /// saved.
    /// </summary>
    private static User NewPlayer() => new() { Avatar = "m", Company = 1, Exp = 1, Inventory = new List<int>(Config.App.InitialInventory) };

    /// <summary>
    /// The base drain is 10 per minute and the reductions add up before they apply: 10 × (1 - 0.1 -
    /// 0.1) = 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(0.1f, 0.1f, 8f)]
    public void The_drain_per_minute_follows_the_equipment_reductions(float helm, float jacket, float perMinute)
    {
        using var dir = new TempDataDir();
        CloudSettingHelper.LoadCloudSetting();
        DataCache.Init();
        // Overwrites the loaded catalog entry, so it has to come after DataCache.Init and before
        // Build.
        DataCache.m_Helm[1].EnergyConsumptionReduction = helm;
        DataCache.m_Jacket[1].EnergyConsumptionReduction = jacket;
        GameStatus status = SessionStart.Build(NewPlayer(), 1, 1, 1, 1, 3);
        Assert.Equal(perMinute, status._energyMinPersecond * 60f, 0.0001f);
    }

    /// <summary>
    /// Each row spoils exactly one value of the valid set 1, 1, 1, 1, "m", 3, so the single warning
    /// can be traced to it. A null avatar is reported as an empty name.
    /// </summary>
    [Theory]
    [InlineData(99, 1, 1, 1, "m", 3, "motorbike 99 is not in the catalog")]
    [InlineData(1, 3, 1, 1, "m", 3, "helmet 3 is not owned")]
    [InlineData(1, 1, 0, 1, "m", 3, "jacket 0 is not in the catalog")]
    [InlineData(1, 1, 1, 9, "m", 3, "phone 9 is not in the catalog")]
    [InlineData(1, 1, 1, 1, "zz", 3, "avatar 'zz'")]
    [InlineData(1, 1, 1, 1, null, 3, "avatar ''")]
    [InlineData(1, 1, 1, 1, "m", 12, "index 12")]
    [InlineData(1, 1, 1, 1, "m", -1, "index -1")]
    public void A_stale_choice_falls_back_to_the_default_with_one_warning(int motor, int helm, int jacket, int phone, string? avatar, int emi, string warning)
    {
        using var dir = new TempDataDir();
        CloudSettingHelper.LoadCloudSetting();
        DataCache.Init();
        User user = NewPlayer();
        user.Avatar = avatar;
        // Drops what loading the settings and catalog logged, so that only warnings from Build are
        // counted.
        dir.Logs.Clear();

        GameStatus status = SessionStart.Build(user, motor, helm, jacket, phone, emi);

        // All five choices are checked in each row, so one bad value must not disturb the others.
        Assert.Same(DataCache.m_Motor[1], status._motor);
        Assert.Same(DataCache.m_Helm[1], status._helm);
        Assert.Same(DataCache.m_Jacket[1], status._jacket);
        Assert.Same(DataCache.m_Phone[1], status._phone);
        Assert.Same(DataCache.m_Avatar["m"], status._avatar);
        Assert.Equal(10f * (1f - DataCache.m_Helm[1].EnergyConsumptionReduction - DataCache.m_Jacket[1].EnergyConsumptionReduction),
            status._energyMinPersecond * 60f, 0.0001f);
        var warnings = dir.Logs.Where(l => l.Level == LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains(warning, warnings[0].Text);
    }

    [Fact]
    public void A_session_starts_from_a_record_whose_choices_and_avatar_are_gone()
    {
        // The avatar comes from the saved user and the other choices from the preferences. The rig
        // applies both before it loads the scene.
        using var rig = new SessionRig(user => user.Avatar = "x", () =>
        {
            Pref.CurrentMotor = 42;
            Pref.CurrentJacket = 7;
        });
        Assert.Equal(0, EngineHost.ExceptionCount);
        Assert.Equal(1, rig.Vehicle.ID);
        Assert.NotNull(rig.Vehicle.SeatedDriver);
        Assert.Same(DataCache.m_Avatar["m"], Pool.m_GameStatus!._avatar);
    }
}
