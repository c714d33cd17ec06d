/*
 * Covers how the client picks its address and what the opening handshake does when that address
 * fails. The first tests run Verify and OnlineCheck against a backend without TLS, a closed port
 * or no address at all, and look at the failures raised and the state left in Config.Uri and Pool.
 * The later ones write a settings file or pass a flag, reload Config.Uri and compare the addresses
 * it derives. GameSide resets this run-wide state, so each test must create one before touching
 * it.
 */
using Controller;
using Helper;
using Rodaria.Engine.Storage;

namespace Rodaria.Backend.Tests;

public class HandshakeTests
{
    [Fact]
    public async Task Secure_address_refused_falls_back_to_the_plain_address_the_settings_give()
    {
        await using BackendHost backend = await BackendHost.StartAsync();
        int port = new System.Uri(backend.Root).Port;
        // The backend speaks only plain HTTP on this port, so the https address fails at the TLS
        // handshake while the http address on the same port works.
        using var game = new GameSide($"https://127.0.0.1:{port}/v1", $"http://127.0.0.1:{port}/v1");

        (int? result, int failures) = Exchanges.Verify(expectedFailures: 2);

        Assert.Equal(1, result);
        // The single failure is the refused secure attempt; the success came from the plain
        // address after it.
        Assert.Equal(1, failures);
        Assert.True(Config.Uri.UsingHttp);
        Assert.True(Pool.IsOnline);
        // A successful handshake also stores the cloud settings it received, which is checked on
        // the raw text.
        Assert.Contains("\"EPI\":3", CloudSettingHelper.LoadRaw());

        // later exchanges of the run go straight to the plain address: the online check succeeds over it
        bool online = false;
        Server.OnOnlineEvent += () => online = true;
        new Server(Exchanges.Version).OnlineCheck();
        GameSide.Pump(() => online);
        Assert.False(Pref.SSLEnable);
    }

    [Fact]
    public async Task Secure_address_refused_without_a_plain_address_is_not_downgraded()
    {
        await using BackendHost backend = await BackendHost.StartAsync();
        int port = new System.Uri(backend.Root).Port;
        // With no plain address given, the client has nothing to fall back to and must keep the
        // https one.
        using var game = new GameSide($"https://127.0.0.1:{port}/v1");

        (int? result, int failures) = Exchanges.Verify(expectedFailures: 1);
        bool offline = false;
        Server.OnOfflineEvent += () => offline = true;
        new Server(Exchanges.Version).OnlineCheck();
        GameSide.Pump(() => offline);

        Assert.Null(result);
        Assert.Equal(1, failures);
        Assert.StartsWith("https://", Config.Uri.Endpoint);
        Assert.False(Pool.IsOnline);
        // The sentinel is also passed as the default, so it comes back when nothing was stored: a
        // failed handshake must leave no settings behind.
        Assert.Equal(CloudSettingHelper.NoneStored, Preferences.GetString(Config.Pref.CloudSettingData, CloudSettingHelper.NoneStored));
    }

    [Fact]
    public void No_network_fails_the_handshake_twice_and_the_online_check_once()
    {
        // Binding to port 0 finds a free port, and stopping the listener closes it again, so
        // connections to it are refused promptly instead of timing out.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int closed = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var game = new GameSide($"https://127.0.0.1:{closed}/v1", $"http://127.0.0.1:{closed}/v1");

        (int? result, int failures) = Exchanges.Verify(expectedFailures: 2);
        int offline = 0;
        // A counter rather than a flag, so that a second offline event during the extra frames
        // below would be noticed.
        Server.OnOfflineEvent += () => offline++;
        new Server(Exchanges.Version).OnlineCheck();
        GameSide.Pump(() => offline > 0);
        GameSide.Settle(5);

        Assert.Equal(1, offline);
        Assert.False(Pool.IsOnline);
        Assert.Null(result);
        // One failure for the secure address and one for the plain address.
        Assert.Equal(2, failures);
    }

    [Fact]
    public void No_address_is_offline_and_fails_at_once()
    {
        using var game = new GameSide();
        Assert.Equal("", Config.Uri.Endpoint);

        (int? result, int failures) = Exchanges.Verify(seconds: 2);
        Exchanges.SyncOutcome sync = Exchanges.Sync(game.NewUser(), seconds: 2);

        Assert.Null(result);
        Assert.Equal(1, failures);
        Assert.False(sync.Succeeded);
    }

    [Theory]
    [InlineData("{\"Backend\":\"http://127.0.0.1:5080\"}", "http://127.0.0.1:5080/v1", "", "http://127.0.0.1:5080/connect_v2/google")]
    [InlineData("{\"Backend\":\"https://api.example.org/v1/\",\"BackendHttp\":\"http://api.example.org\"}",
        "https://api.example.org/v1", "http://api.example.org/v1", "https://api.example.org/connect_v2/google")]
    // a plain-HTTP alternative that is not plain HTTP, or an address that is no address, is not used
    [InlineData("{\"Backend\":\"https://api.example.org\",\"BackendHttp\":\"https://other.example.org\"}",
        "https://api.example.org/v1", "", "https://api.example.org/connect_v2/google")]
    [InlineData("{\"Backend\":\"file:///etc/passwd\"}", "", "", "")]
    [InlineData("not json", "", "", "")]
    public void Addresses_come_from_the_settings_file(string settings, string endpoint, string endpointHttp, string connect)
    {
        using var game = new GameSide();
        File.WriteAllText(Path.Combine(game.Dir, Config.Uri.SettingsFile), settings);
        // GameSide already loaded the addresses when the folder was still empty, so the file takes
        // effect only through this second load.
        Config.Uri.Reload();

        Assert.Equal(endpoint, Config.Uri.Endpoint);
        Assert.Equal(endpointHttp, Config.Uri.EndpointHttp);
        Assert.Equal(connect, Config.Uri.ConnectGoogle);
    }

    [Fact]
    public void The_backend_flag_overrides_the_settings_file_and_shared_texts_are_settings()
    {
        using var game = new GameSide();
        File.WriteAllText(Path.Combine(game.Dir, Config.Uri.SettingsFile),
            "{\"Backend\":\"https://api.example.org\",\"ConnectCheckSuffix\":\"zz\",\"RedeemRequestText\":\"abc\"}");
        Assert.True(Rodaria.Engine.Platform.HostOptions.TryParse(["--backend", "http://127.0.0.1:6000"], out var options, out _));
        // Must come after GameSide is created, which installs fresh options, and before Reload,
        // which reads them.
        Rodaria.Engine.Platform.HostOptions.Current = options;
        Config.Uri.Reload();

        Assert.Equal("http://127.0.0.1:6000/v1", Config.Uri.Endpoint);
        // The flag replaces only the backend address; the other settings still come from the file.
        Assert.Equal("zz", Config.Uri.ConnectCheckSuffix);
        // The check value is the MD5 of user, configured text and code joined in that order, here
        // "uabcCODE".
        Assert.Equal(Tervano.Crypt.MD5("u" + "abc" + "CODE"), CheckValue.RedeemRequest("u", "CODE"));
    }
}
