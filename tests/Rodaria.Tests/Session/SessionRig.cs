using Controller;
using GamePlay;
using GamePlay.UI;
using Helper;
using Model.Account;
using Rodaria.Engine;
using Rodaria.Game.Frontend;

namespace Rodaria.Tests.Session;

/// <summary>A driving session on a fresh data folder, stepped at 60 Hz on a fixed Unix clock.</summary>
public sealed class SessionRig : IDisposable
{
    public const float Dt = FreshGame.Dt;
    public static readonly DateTimeOffset Epoch = FreshGame.Epoch;

    private readonly FreshGame _game;

    public TempDataDir Dir => _game.Dir;

    /// <param name="realCity">Load the city the game builds; otherwise a flat square of ground stands in for it (fast).</param>
    public SessionRig(Action<User>? prepareUser = null, Action? preparePrefs = null, bool realCity = false)
    {
        _game = new FreshGame();
        CloudSettingHelper.LoadCloudSetting();
        DataCache.Init();
        if (prepareUser is not null)
        {
            var account = new Account(Config.File.User, Config.File.EnergyData);
            User user = account.CreateUser()!;
            prepareUser(user);
            account.SaveUser(user);
        }
        preparePrefs?.Invoke();
        GameScenes.RegisterAll();
        if (!realCity) SceneManager.RegisterScene(GameManager.CityScene, _ => FlatGround());
        SceneManager.LoadSceneAsync(GamePlayScene.SceneName);
        EngineHost.RunFor(9.5f, Dt);
        Assert.True(Manager.Started);
    }

    private static void FlatGround()
    {
        var ground = new GameObject("Ground");
        ground.Transform.LocalPosition = new System.Numerics.Vector3(0, -0.5f, 0);
        ground.Transform.LocalScale = new System.Numerics.Vector3(400, 1, 400);
        ground.AddComponent<Rodaria.Engine.Physics.BoxCollider>();
    }

    public GameManager Manager => Pool.m_GameManager!;
    public CarDrive Vehicle => Pool.m_MotorDrive!;
    public DriverWalk Walker => Pool.m_DriverWalk!;
    public Canvas_ControlDriving Driving => Pool.m_ControlDriving!;
    public Canvas_ControlWalking Walking => Pool.m_ControlWalking!;
    public User User => Pool.m_User!;

    /// <summary>Walks the driver to the vehicle's exit point and presses the get-on button.</summary>
    public void GetOn()
    {
        Transform exit = Vehicle.DriverExitPlace!;
        Walker.Transform.SetPositionAndRotation(exit.Position, exit.Rotation);
        EngineHost.Run(20, Dt);
        Assert.True(Walking.btnNaik!.Click());
        EngineHost.Run(2, Dt);
        Assert.Equal(GameManager.DriverState.RIDING, Manager.Driver);
    }

    public void Dispose() => _game.Dispose();
}
