using Controller;
using GamePlay;
using Helper;
using Rodaria.Engine;
using Rodaria.Game.Frontend.Title;
using Tervano;

namespace Rodaria.Game;

/// <summary>
/// Puts every run-wide static of the game back to its fresh-start value when the engine resets, so one test
/// never sees what another left behind. Classes with their own reset (the server events, the backend
/// addresses) subscribe themselves when first used; the rest are listed here.
/// </summary>
public static class GameStatics
{
    private static bool s_installed;

    /// <summary>Subscribes <see cref="Reset"/> to <see cref="EngineHost.AfterReset"/>; once is enough.</summary>
    public static void Install()
    {
        if (s_installed) return;
        s_installed = true;
        EngineHost.AfterReset += Reset;
    }

    public static void Reset()
    {
        Pool.Reset();
        DataCache.Reset();
        Gen.ResetClock();
        Statis.Lang = "id";
        Tervano.I18n.I18n.Reset();
        Tools.ResetCulture();
        CloudSettingHelper.Reset();
        Pref.ResetWarnings();
        EnergyRegeneration.ResetListeners();
        TitleScene.ResetTextures();
        Config.Admob.Reset();
    }
}
