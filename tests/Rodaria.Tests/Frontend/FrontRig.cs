using Controller;
using GamePlay;
using Global.UI;
using Helper;
using Model.Account;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using Rodaria.Game.Frontend;

namespace Rodaria.Tests.Frontend;

/// <summary>
/// The front end on a fresh data folder, stepped at 60 Hz on a fixed Unix clock. No backend address is set, so every
/// exchange fails at once and the game runs offline.
/// </summary>
public sealed class FrontRig : IDisposable
{
    public const float Dt = FreshGame.Dt;
    public static readonly DateTimeOffset Epoch = FreshGame.Epoch;

    private readonly FreshGame _game;

    public TempDataDir Dir => _game.Dir;

    public FrontRig()
    {
        _game = new FreshGame();
        GameScenes.RegisterAll();
    }

    public Account Account { get; } = new(Config.File.User, Config.File.EnergyData);

    /// <summary>A stored record as a player who chose avatar and company has it.</summary>
    public User SeedPlayer(Action<User>? change = null)
    {
        User user = Account.CreateUser()!;
        change?.Invoke(user);
        Assert.True(Account.SaveUser(user));
        Pref.FirstRun = false;
        Pref.VersionCode = Config.App.VersionCode;
        Pref.LoggedIn = true;
        Pref.AvatarCompanySelected = true;
        return user;
    }

    public void Load(string scene, float seconds = 0.5f)
    {
        SceneManager.LoadSceneAsync(scene);
        Run(seconds);
        Assert.Equal(scene, SceneManager.GetActiveScene().Name);
    }

    public static void Run(float seconds) => EngineHost.RunFor(seconds, Dt);

    /// <summary>Steps until the condition holds, at most <paramref name="seconds"/>.</summary>
    public static bool RunUntil(Func<bool> done, float seconds)
    {
        for (float t = 0; t < seconds; t += Dt)
        {
            if (done()) return true;
            EngineHost.Step(Dt);
        }
        return done();
    }

    /// <summary>Steps while waiting in real time for work off the main thread (a local socket's answer), at most <paramref name="seconds"/>.</summary>
    public static bool WaitFor(Func<bool> done, float seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < seconds)
        {
            EngineHost.Step(Dt);
            Thread.Sleep(2);
        }
        return done();
    }

    public static string Scene => SceneManager.GetActiveScene().Name;

    public static Popup Popup => Global.UI.Popup.Instance!;

    /// <summary>Clicks as the player would, after any opening animation.</summary>
    public static void Press(Button button)
    {
        RunUntil(() => button.IsUsable && !(ScreenStack.Current?.IsAnimating ?? false), 2f);
        Assert.True(button.Click(), $"{button.Name} could not be pressed");
        EngineHost.Step(Dt);
    }

    public void Dispose() => _game.Dispose();
}
