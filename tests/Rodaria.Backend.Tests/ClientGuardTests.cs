/*
 * Checks how the game's client holds up when an answer comes too late, when its own data is
 * malformed and when a login page is never used. Each test points a GameSide at a CannedServer,
 * steps engine frames by hand and then looks at the events raised, the requests counted and the
 * user stored on disk.
 */
using Controller;
using Global.UI;
using Model.Account;
using Rodaria.Engine;

namespace Rodaria.Backend.Tests;

public class ClientGuardTests
{
    [Fact]
    public void An_answer_for_a_component_destroyed_meanwhile_reaches_nobody()
    {
        using var server = new CannedServer();
        using var game = new GameSide(server.Root + "/v1");
        User user = game.NewUser();
        server.Answer(async s =>
        {
            // The delay leaves the test time to destroy the screen between the request's arrival
            // and the answer.
            await Task.Delay(100);
            await s.WriteAsync(CannedServer.Response(200, "{\"Result\":1,\"Pull\":false,\"User\":{\"ID\":7},\"CloudSetting\":{}}"));
        });
        int events = 0;
        Server.OnSyncSuccessEvent += (_, _) => events++;
        Server.OnSyncFailedEvent += () => events++;
        var screen = new GameObject("Profile").AddComponent<GoogleLink>();

        new Server(Exchanges.Version, screen).Sync(user);
        GameSide.Pump(() => server.Requests == 1);
        // the screen closes while the backend is still answering
        GameObject.Destroy(screen.GameObject);
        GameSide.Advance(0.1f, 0.05f);
        // 200 ms outlasts the server's 100 ms delay, so the answer has been sent by now; the
        // frames stepped next give the client its chance to deliver it.
        Thread.Sleep(200);
        GameSide.Settle(10);

        Assert.Equal(0, events);
        // The answer carried ID 7, so an ID still at -1 shows that it was not stored either.
        Assert.Equal(-1, game.Stored().ID);
    }

    /// <summary>
    /// The rows are a path, a UUID in upper case, one with a query appended and an empty text.
    /// </summary>
    [Theory]
    [InlineData("../../admin")]
    [InlineData("0B7A1C2E-1111-4222-8333-123456789ABC")]
    [InlineData("0b7a1c2e-1111-4222-8333-123456789abc?x=1")]
    [InlineData("")]
    public void A_UUID_not_in_the_game_form_is_never_sent(string uuid)
    {
        using var server = new CannedServer();
        using var game = new GameSide(server.Root + "/v1");
        User user = game.NewUser(u => u.UUID = uuid);

        // The connect check reports its error without a request, while GetCurrentConnect below
        // simply never calls back.
        Assert.Equal("error", Exchanges.ConnectCheck(user));
        bool answered = false;
        new Server(Exchanges.Version).GetCurrentConnect(uuid, _ => answered = true);
        GameSide.Settle(5);

        Assert.False(answered);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void Google_link_stops_checking_after_a_bounded_number_of_not_yet_answers()
    {
        using var server = new CannedServer();
        using var game = new GameSide(server.Root + "/v1");
        User user = game.NewUser();
        string cloud = Helper.CloudSettingHelper.ToJson(Model.Server.CloudSetting.Default());
        // This answer is for the sync that goes ahead of the checks. It has to stay in place until
        // the link is pending, and only then is it replaced.
        server.AnswerJson($"{{\"Result\":1,\"Pull\":false,\"User\":{{\"ID\":7}},\"CloudSetting\":{cloud}}}");
        // Stands in for the system browser, so no page is opened, and reports success.
        Browser.Opener = _ => true;
        var link = new GameObject("Login").AddComponent<GoogleLink>();
        bool gaveUp = false, linked = false;
        link.GaveUp += () => gaveUp = true;
        link.Linked += () => linked = true;
        link.Begin();
        GameSide.Pump(() => link.Pending);
        // from now on the page has not been used: every check says "not yet"
        server.AnswerJson("{\"Result\":102,\"ConnectResult\":0}");

        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!gaveUp && DateTime.UtcNow < deadline)
        {
            // Each step is half a second of game time but costs only about 2 ms, so the repeated
            // checks pass quickly; the sleep gives the real network calls time to finish.
            EngineHost.Step(0.5f);
            Thread.Sleep(2);
        }

        Assert.True(gaveUp);
        Assert.False(linked);
        // One request is subtracted for the sync, and the range allows one check beyond the
        // maximum.
        Assert.InRange(server.Requests - 1, GoogleLink.MaxPendingChecks, GoogleLink.MaxPendingChecks + 1);
        Assert.Equal(user.Username, game.Stored().Username);
        Assert.False(Helper.Pref.Connected);
    }
}
