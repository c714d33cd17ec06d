using Controller;
using Model.Account;
using Rodaria.Engine;
using Rodaria.Engine.Net;
using Rodaria.Engine.Platform;
using Rodaria.Engine.Storage;

namespace Rodaria.Backend.Tests;

/// <summary>
/// One install of the game: its own data folder and preferences, a fresh engine, addresses pointed where the test
/// says, and a loop that steps frames until an answer has arrived.
/// </summary>
public sealed class GameSide : IDisposable
{
    public string Dir { get; }
    public List<(LogLevel Level, string Text)> Logs { get; } = new();
    public Account Account { get; } = new(Config.File.User, Config.File.EnergyData);

    public GameSide(string? endpoint = null, string? endpointHttp = null, string? idService = null)
    {
        Dir = Path.Combine(Path.GetTempPath(), "rodaria-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        EngineHost.Reset();
        Pool.Reset();
        HostOptions.Current = new HostOptions();
        AppPaths.DataPath = Dir;
        Preferences.Reset();
        Log.WriteToConsole = false;
        Log.Line += OnLine;
        Helper.CloudSettingHelper.LoadCloudSetting();
        Config.Uri.Reload();
        if (endpoint is not null) Config.Uri.Endpoint = endpoint;
        if (endpointHttp is not null) Config.Uri.EndpointHttp = endpointHttp;
        if (idService is not null) Config.Uri.IdService = idService;
        if (endpoint is not null) Config.Uri.ConnectGoogle = new System.Uri(endpoint).GetLeftPart(UriPartial.Authority) + "/connect_v2/google";
    }

    /// <summary>Points the game at the backend's plain-HTTP address, as a local backend is given.</summary>
    public static GameSide For(BackendHost backend) => new(backend.V1, null, backend.Root);

    /// <summary>Moves this install's folder in (several installs take turns in one test).</summary>
    public void Activate()
    {
        AppPaths.DataPath = Dir;
        Preferences.Reset();
    }

    public User NewUser(Action<User>? change = null)
    {
        User user = Account.LoadUser()!;
        change?.Invoke(user);
        Assert.True(Account.SaveUser(user));
        return user;
    }

    public User Stored() => Account.LoadUser()!;

    public string UserFile => Path.Combine(Dir, Config.File.User);

    /// <summary>Steps 60 Hz frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of real time.</summary>
    public static void Pump(Func<bool> done, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("no outcome in time");
            EngineHost.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames of game time (delayed calls, repeating checks) without waiting on the network.</summary>
    public static void Advance(float seconds, float dt = 0.1f)
    {
        for (float t = 0; t < seconds; t += dt) EngineHost.Step(dt);
    }

    /// <summary>Lets every request started so far finish and deliver (the acknowledgements nobody waits for).</summary>
    public static void Settle(int frames = 30)
    {
        for (int i = 0; i < frames; i++)
        {
            EngineHost.Step(1f / 60f);
            Thread.Sleep(5);
        }
    }

    public bool Logged(LogLevel level, string fragment) =>
        Logs.Any(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    private void OnLine(LogLevel level, string text)
    {
        lock (Logs) Logs.Add((level, text));
    }

    public void Dispose()
    {
        Log.Line -= OnLine;
        Assert.Equal(0, EngineHost.ExceptionCount);
        RestClient.Timeout = RestClient.DefaultTimeout;
        Preferences.Reset();
        Pool.Reset();
        Tervano.Gen.ResetClock();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
