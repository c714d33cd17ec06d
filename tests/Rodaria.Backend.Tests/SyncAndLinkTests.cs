/*
 * Exercises how a player's record travels between installs and the backend: syncing, linking to an
 * identity by TVN ID or Google, and the screens that drive both. Several GameSide objects stand
 * for several installs, but the game's state is static, so only one is active at a time: the one
 * created last, or the one Activate was called on. A sync ends either as a push, where the
 * install's progress stays, or as a pull, where it takes over the linked record but keeps its own
 * UUID and RegisterDate. Requests are asynchronous, so tests pump frames until a condition holds,
 * or settle before asserting that nothing happened.
 */
using System.Text.RegularExpressions;
using Controller;
using Global.UI;
using Helper;
using MainMenu.Controller;
using Model.Account;
using Rodaria.Engine;

namespace Rodaria.Backend.Tests;

public class SyncAndLinkTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Sync_pushes_then_pulls_after_the_identity_was_linked_from_another_install(bool postgres)
    {
        if (postgres && BackendHost.PostgresConnection is null) return; // runs where CI provides a database
        await using BackendHost backend = await BackendHost.StartAsync(postgres);

        // install A: a fresh record is numbered, then linked to a new TVN ID (push)
        using var a = GameSide.For(backend);
        // Money and RegisterDate differ between the installs (1234 and 111 here, 5 and 222 on B),
        // so the later assertions can tell whose value survived.
        User ua = a.NewUser(u => (u.Money, u.RegisterDate) = (1234, 111));
        // -1 marks a record that the backend has not numbered yet; the first sync replaces it both
        // in the stored file and in the object passed in.
        Assert.Equal(-1, ua.ID);
        Exchanges.SyncOutcome first = Exchanges.Sync(ua);
        Assert.Equal(new Exchanges.SyncOutcome(true, 1, false), first);
        int number = a.Stored().ID;
        Assert.True(number > 0);
        Assert.Equal(number, ua.ID);
        Assert.False(Exchanges.Sync(ua).Pull);
        Assert.Equal(number, a.Stored().ID);

        Assert.True(LinkTvn(backend, "rina@example.org"));
        // Linking sets the name from the part of the address before the at sign.
        Assert.Equal("rina", a.Stored().Username);
        Assert.Contains(Server.ConnectTypeTvn, Pref.ConnectedTypes);
        Assert.False(Pref.AvatarCompanySelected); // a push leaves the avatar choice alone

        // install B links the same identity: it takes A's record (pull) under its own UUID
        using var b = GameSide.For(backend);
        User ub = b.NewUser(u => (u.Money, u.RegisterDate) = (5, 222));
        Assert.True(Exchanges.Sync(ub).Succeeded);
        // The address differs only in case and must still find the same identity; otherwise B
        // would be linked as a new one and keep its 5.
        Assert.True(LinkTvn(backend, "Rina@Example.org"));
        User taken = b.Stored();
        // ID, money and name come from A, while 222 and the UUID stay B's own.
        Assert.Equal((number, 1234f, "rina", 222, ub.UUID), (taken.ID, taken.Money, taken.Username, taken.RegisterDate, taken.UUID));
        Assert.True(Pref.AvatarCompanySelected);
        // A pull replaces the local record, so the previous one must be kept beside it under the
        // suffix.
        Assert.True(File.Exists(b.UserFile + PulledRecord.PrePullSuffix));

        // B plays on and syncs: pushed
        taken.Money = 9000;
        Assert.True(b.Account.SaveUser(taken));
        Assert.False(Exchanges.Sync(taken).Pull);

        // A syncs next: told to pull B's progress, keeps its own RegisterDate and acknowledges
        a.Activate();
        User again = a.Stored();
        Exchanges.SyncOutcome pulled = Exchanges.Sync(again);
        Assert.Equal(new Exchanges.SyncOutcome(true, 1, true), pulled);
        User afterPull = a.Stored();
        Assert.Equal((9000f, 111, ua.UUID), (afterPull.Money, afterPull.RegisterDate, afterPull.UUID));
        // 1234 is what A held just before the pull, which shows that the copy is taken before the
        // 9000 is written.
        Assert.Equal(1234f, LoadPrePull(a).Money);
        // The acknowledgement goes out after the pull. It must reach the backend first, or the
        // next sync could be told to pull again.
        GameSide.Settle();
        Assert.False(Exchanges.Sync(afterPull).Pull);
    }

    [Fact]
    public async Task A_sync_the_backend_answers_marks_a_game_that_started_offline_as_online()
    {
        await using BackendHost backend = await BackendHost.StartAsync();
        using var game = GameSide.For(backend);
        User user = game.NewUser();
        Pool.IsOnline = false; // the start-up check found no backend
        Assert.True(Exchanges.Sync(user).Succeeded);
        Assert.True(Pool.IsOnline);
    }

    [Fact]
    public async Task A_push_keeps_what_was_earned_while_the_request_was_out()
    {
        await using BackendHost backend = await BackendHost.StartAsync();
        using var game = GameSide.For(backend);
        User user = game.NewUser(u => u.Money = 100);

        bool done = false;
        // Subscribed before the request goes out, so that the answer cannot be missed.
        Server.OnSyncSuccessEvent += (_, _) => done = true;
        // Called directly and not through Exchanges, because the test needs to act between the
        // request and its answer.
        new Server(Exchanges.Version).Sync(user);
        // an order pays out before the answer arrives
        Assert.NotNull(new Finance(game.Account).PlusMoney(TransactionType.Income, 50));
        GameSide.Pump(() => done);

        // The request carried 100 while the stored record has since become 150. The answer may add
        // the number to the stored record, but must not save the sent copy over it.
        User stored = game.Stored();
        Assert.True(stored.ID > 0);
        Assert.Equal(150f, stored.Money);
    }

    [Fact]
    public async Task Synchronizer_syncs_once_per_interval_and_restores_the_linked_identities()
    {
        await using BackendHost backend = await BackendHost.StartAsync();
        using var game = GameSide.For(backend);
        User user = game.NewUser();
        Assert.True(Exchanges.Sync(user).Succeeded);
        Assert.True(LinkTvn(backend, "budi@example.org"));
        // a reinstall forgets which identities were linked, but still knows it was linked
        Pref.ConnectedTypes = [];
        // The frozen clock puts both openings of the menu at the same moment, well inside the
        // interval.
        Tervano.Gen.Now = () => DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);

        int reloads = 0;
        Synchronizer.OnReloadProfileUIEvent += () => reloads++;
        var menu = new GameObject("MainMenu");
        menu.AddComponent<Synchronizer>();
        GameSide.Pump(() => Pref.CurrentConnectedRestored);
        Assert.Equal(["tvn"], Pref.ConnectedTypes);
        Assert.Equal(1, reloads);
        Assert.Equal(user.UUID, Pool.m_User!.UUID);

        // opened again within 12 seconds: no second sync
        GameObject.Destroy(menu);
        new GameObject("MainMenu").AddComponent<Synchronizer>();
        // Gives the second Synchronizer time for a sync it should not make; the unchanged reload
        // count then means something.
        GameSide.Advance(3f);
        GameSide.Settle();
        Assert.Equal(1, reloads);
    }

    [Fact]
    public async Task Google_link_happens_only_after_the_page_form_and_only_for_the_install_that_opened_it()
    {
        await using BackendHost backend = await BackendHost.StartAsync();
        using var http = new HttpClient();
        // The bystander is set up first so that the install created after it is the active one
        // when the link begins.
        using var other = GameSide.For(backend);
        User bystander = other.NewUser();
        Assert.True(Exchanges.Sync(bystander).Succeeded);

        using var game = GameSide.For(backend);
        User user = game.NewUser(u => u.Money = 77);
        string? opened = null;
        // Captures the page address and reports success, so no real browser opens and the test can
        // play the visitor itself.
        Browser.Opener = url => { opened = url; return true; };
        var link = new GameObject("Profile").AddComponent<GoogleLink>();
        bool linked = false, gaveUp = false;
        link.Linked += () => linked = true;
        link.GaveUp += () => gaveUp = true;
        link.Begin();
        GameSide.Pump(() => opened is not null);
        Assert.Contains("?u=" + user.UUID + "&h=" + Tervano.Crypt.MD5(user.UUID + Config.Uri.ConnectCheckSuffix), opened);

        // checks before the form is sent find nothing and change nothing
        GameSide.Advance(7f);
        GameSide.Settle();
        Assert.False(linked);
        Assert.Equal("pending", Exchanges.ConnectCheck(user));

        // a page address with a forged check value is refused
        string forged = Regex.Replace(opened!, "h=[0-9a-f]+", "h=" + new string('0', 32));
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, (await http.GetAsync(forged)).StatusCode);

        string page = await http.GetStringAsync(opened);
        // The token exists only in the page served for this address, so the page must be fetched
        // before the form can be sent.
        string token = Regex.Match(page, "name=\"token\" value=\"([0-9a-f]+)\"").Groups[1].Value;
        // the form names another UUID too: the link still goes only to the install that opened the page
        var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["token"] = token, ["email"] = "sari@example.org", ["name"] = "Sari", ["u"] = bystander.UUID!,
        });
        Assert.True((await http.PostAsync(backend.Root + "/connect_v2/google", form)).IsSuccessStatusCode);
        // the token is spent
        Assert.False((await http.PostAsync(backend.Root + "/connect_v2/google", new FormUrlEncodedContent(
            new Dictionary<string, string> { ["token"] = token, ["email"] = "x@example.org" }))).IsSuccessStatusCode);

        // Waiting for either event ends the wait at once when the link gives up, and the next
        // assertion then reports it.
        GameSide.Pump(() => linked || gaveUp);
        Assert.True(linked);
        // The name comes from the form, while the 77 shows that linking a new identity leaves the
        // player's progress alone.
        Assert.Equal(("Sari", 77f), (game.Stored().Username, game.Stored().Money));
        Assert.Equal(["ggx"], Pref.ConnectedTypes);
        Assert.Equal([], await backend.Store.ConnectedTypesAsync(bystander.UUID!));

        // linking Google again leaves "ggx" once
        Assert.Equal("linked", Exchanges.ConnectCheck(game.Stored()));
        Assert.Equal(["ggx"], Pref.ConnectedTypes);
    }

    [Fact]
    public async Task Google_link_gives_up_after_bounded_checks_when_the_backend_is_gone()
    {
        // Not declared with await using, because the backend has to go away in the middle of the
        // test.
        BackendHost backend = await BackendHost.StartAsync();
        using var game = GameSide.For(backend);
        game.NewUser();
        Browser.Opener = _ => true;
        var link = new GameObject("Login").AddComponent<GoogleLink>();
        bool gaveUp = false, linked = false;
        link.GaveUp += () => gaveUp = true;
        link.Linked += () => linked = true;
        link.Begin();
        // The link must be under way before the backend stops; otherwise the test would cover a
        // failed start and not the checks that follow it.
        GameSide.Pump(() => link.Pending);
        await backend.DisposeAsync();

        // The link gives up only after several failed checks, so this wait is given a limit of its
        // own.
        GameSide.Pump(() => gaveUp, seconds: 20);
        Assert.False(linked);
        Assert.Contains("Gangguan jaringan, coba lagi nanti.", Toast.History);
    }

    [Theory]
    [InlineData("abcd", false)]      // 4 characters with the at sign: refused
    [InlineData("a@bcd", true)]      // 5 characters with it: sent
    [InlineData("budisantosoexample.o", false)] // 20 characters without it: refused
    public async Task TVN_ID_login_checks_the_address_before_sending(string email, bool sent)
    {
        await using BackendHost backend = await BackendHost.StartAsync();
        using var game = GameSide.For(backend);
        TvnId window = Exchanges.NewTvnWindow();
        window.Email = email;
        window.DoLogin();
        // A sent address is confirmed by the panel appearing. A refused one produces no event to
        // wait for, so time is allowed to pass before the panel is checked.
        if (sent) GameSide.Pump(() => window.ConfirmPanelVisible);
        else GameSide.Settle(5);

        Assert.Equal(sent, window.ConfirmPanelVisible);
        Assert.Equal(!sent, Toast.History.Contains("Silakan Masukkan Email yang valid dan aktif."));
    }

    [Fact]
    public async Task TVN_ID_wrong_or_short_code_links_nothing_and_resend_returns_after_120_seconds()
    {
        await using BackendHost backend = await BackendHost.StartAsync();
        using var game = GameSide.For(backend);
        User user = game.NewUser();
        Assert.True(Exchanges.Sync(user).Succeeded);
        TvnId window = Exchanges.NewTvnWindow();
        window.Email = "dewi@example.org";
        window.DoLogin();
        GameSide.Pump(() => window.ConfirmPanelVisible);
        Assert.False(window.ResendVisible);
        Assert.True(window.IsNewAddress);

        // "1234" is refused for its length and "99999x" for its content, and each has its own
        // message. Neither may mark the install as connected.
        Assert.False(Exchanges.Confirm(window, "dewi@example.org", "1234"));
        Assert.Contains("Silakan Masukkan Kode yang benar.", Toast.History);
        Assert.False(Exchanges.Confirm(window, "dewi@example.org", "99999x"));
        Assert.Contains("Kode Salah, Silakan Coba Lagi.", Toast.History);
        Assert.False(Pref.Connected);

        // The steps add up to 1.05 + 118.5 = 119.55 seconds, just short of 120, so resend is still
        // hidden. One more second makes 120.55 and it appears.
        GameSide.Advance(1.05f, 0.05f);
        Assert.Equal("Kirim ulang dalam 01:59", window.CountdownText);
        GameSide.Advance(118.5f, 0.5f);
        Assert.False(window.ResendVisible);
        GameSide.Advance(1f, 0.5f);
        Assert.True(window.ResendVisible);
        Assert.Equal("Kirim ulang dalam 00:00", window.CountdownText);

        // resend: a new code is asked for and the count-down starts again
        int mails = File.ReadAllLines(Path.Combine(backend.DataDir, "mailbox.txt")).Length;
        window.DoLogin();
        GameSide.Pump(() => !window.ResendVisible);
        Assert.Equal((TvnId.ResendSeconds, true), (window.SecondsLeft, window.CountdownVisible));
        Assert.Equal(mails + 1, File.ReadAllLines(Path.Combine(backend.DataDir, "mailbox.txt")).Length);
    }

    /// <summary>Links the active install to a TVN ID through the window, reading the code from the dev mailbox.</summary>
    internal static bool LinkTvn(BackendHost backend, string email)
    {
        // The window works on whichever install is active, so the caller must have created or
        // activated the right one.
        TvnId window = Exchanges.NewTvnWindow();
        window.Email = email;
        window.DoLogin();
        GameSide.Pump(() => window.ConfirmPanelVisible);
        // The newest mail is the last line, and the code is its third tab-separated field. Reading
        // it only after the panel shows ensures that this request's mail is there, not an earlier
        // one.
        string code = File.ReadAllLines(Path.Combine(backend.DataDir, "mailbox.txt"))[^1].Split('\t')[2];
        return Exchanges.Confirm(window, email, code);
    }

    private static User LoadPrePull(GameSide side)
    {
        string copy = side.UserFile + PulledRecord.PrePullSuffix;
        // LoadData is given a bare file name, so the copy is placed in the install's directory
        // under a plain name. That install must be the active one; overwriting allows repeated
        // calls.
        File.Copy(copy, Path.Combine(side.Dir, "prepull.dat"), true);
        return FileHelper.LoadData<User>("prepull.dat")!;
    }
}
