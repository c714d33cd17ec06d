/*
 * Checks that a single EngineHost.Reset call clears process-wide state: the test dirties the
 * static user, caches, clock, language and cloud setting, resets, then reads each one back.
 */
using GamePlay;
using Helper;
using Model.Account;
using Model.GamePlay;
using Rodaria.Engine;
using Tervano;

namespace Rodaria.Tests.Data;

public sealed class GameStaticsTests : IDisposable
{
    [Fact]
    public void An_engine_reset_puts_the_game_statics_back_to_a_fresh_start()
    {
        Pool.m_User = new User();
        Pool.OrderActive = false;
        DataCache.m_GameItem[9999] = new Helm { InventoryID = 9999 };
        DataCache.m_FoodModel[1] = GameObject.CreateTemplate("food");
        Gen.Now = () => DateTimeOffset.UnixEpoch;
        Statis.Lang = "en";
        CloudSettingHelper.LoadCloudSetting();
        // Captured as text before the reset, so the last assertion compares content and not object
        // references.
        string fresh = CloudSettingHelper.ToJson(Model.Server.CloudSetting.Default());

        EngineHost.Reset();

        Assert.Null(Pool.m_User);
        Assert.True(Pool.OrderActive);
        Assert.Empty(DataCache.m_GameItem);
        Assert.Empty(DataCache.m_FoodModel);
        Assert.NotEqual(DateTimeOffset.UnixEpoch, Gen.Now());
        Assert.Equal("id", Statis.Lang);
        Assert.Equal(fresh, CloudSettingHelper.ToJson(CloudSettingHelper.CloudSetting));
    }

    /// <summary>
    /// Runs after a failed assertion too, which keeps the dirtied statics from reaching later
    /// tests.
    /// </summary>
    public void Dispose() => EngineHost.Reset();
}
