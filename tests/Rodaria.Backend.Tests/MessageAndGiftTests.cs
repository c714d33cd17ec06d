/*
 * Runs the game's inbox and gift code paths against an in-process backend, or against canned
 * answers where the answer itself must be forged. Each test creates a GameSide, makes a user,
 * syncs it where a real backend is involved, and then compares the result of an exchange with the
 * stored record. Pool, Pref, Config, DataCache and Tervano.Gen.Now are static, so the game side
 * must exist before a test sets or reads them. The device clock and the backend's clock are
 * separate, and the daily gift test moves them independently.
 */
using System.Text;
using Controller;
using Helper;
using MainMenu.Controller;
using Model.Account;
using GamePlay;
using Model.GamePlay;
using Rodaria.Backend.Contract;
using Rodaria.Engine;

namespace Rodaria.Backend.Tests;

public class MessageAndGiftTests
{
    [Fact]
    public async Task Messages_arrive_newest_first_are_acknowledged_and_never_added_twice()
    {
        await using BackendHost backend = await BackendHost.StartAsync();
        using var game = GameSide.For(backend);
        User user = game.NewUser();
        Assert.True(Exchanges.Sync(user).Succeeded);
        long now = backend.Clock.GetUtcNow().ToUnixTimeSeconds();
        // "A" is addressed to this UUID, while "B" has a null recipient and must reach the player
        // as well. Both carry the same timestamp, so the expected order B, A cannot come from the
        // time alone.
        await backend.Store.AddMessageAsync(user.UUID, "info", "Admin", "A", [new GiftOut { Type = "m", Value = 100 }], now);
        await backend.Store.AddMessageAsync(null, "info", "Admin", "B", [], now);

        int reloads = 0;
        InboxFetcher.onReloadInboxEvent += () => reloads++;
        Pool.m_User = user;
        new GameObject("MainMenu").AddComponent<InboxFetcher>();
        GameSide.Advance(3.1f);
        GameSide.Pump(() => reloads == 1);
        // The reload event only shows that the mail was processed locally. Settling gives the
        // acknowledgement time to reach the backend, without which the pending list could still
        // hold both messages.
        GameSide.Settle();

        var mail = new MessageController().Mail;
        Assert.Equal(["B", "A"], mail.Messages.Select(m => m!.Msg));
        Assert.Equal(100, mail.Messages[1]!.Items.Single()!.Value);
        Assert.Empty((await backend.Store.PendingMessagesAsync(user.UUID!))!);

        // the same deliveries again (an acknowledgement that got lost) are skipped and not acknowledged again
        List<string> again = new Server(Exchanges.Version).ProcessMail([.. mail.Messages]);
        Assert.Empty(again);
        Assert.Equal(2, new MessageController().Mail.Messages.Count);

        // a fetch with nothing new still reloads the mail screen
        Assert.True(Exchanges.FetchMessages(user.UUID!));
        Assert.Equal(2, new MessageController().Mail.Messages.Count);
    }

    [Theory]
    [InlineData(1, 30, 30)]  // seen: the oldest goes
    [InlineData(0, 30, 31)]  // unseen: kept until seen
    public void Mailbox_trims_the_oldest_only_once_it_was_seen(int status, int before, int after)
    {
        using var game = new GameSide();
        var controller = new MessageController();
        for (int i = 0; i < before; i++)
        {
            // Inserting at index 0 puts "old0" last, as the oldest. The ids and the messages are
            // filled in the same order so that both lists stay aligned.
            controller.Mail.MsgID.Insert(0, "old" + i);
            controller.Mail.Messages.Insert(0, new Message { MessageID = "old" + i, Status = status });
        }
        controller.AddMessage(new Message { MessageID = "new" });
        // A fresh controller is asked, so the result must have outlived the instance that added
        // the message. With 30 seen messages the 31st pushes one out; with 30 unseen ones all 31
        // stay.
        Assert.Equal(after, new MessageController().Mail.Messages.Count);
        Assert.Equal("new", new MessageController().Mail.Messages[0]!.MessageID);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Gift_codes_give_each_result(bool postgres)
    {
        if (postgres && BackendHost.PostgresConnection is null) return; // runs where CI provides a database
        await using BackendHost backend = await BackendHost.StartAsync(postgres);
        long now = backend.Clock.GetUtcNow().ToUnixTimeSeconds();
        // The code allows a single use, which the first player takes; that is what makes the
        // second player's attempt end in result 4.
        await backend.Store.AddGiftCodeAsync("HEMAT", [new GiftOut { Type = "m", Value = 500 }, new GiftOut { Type = "h", Value = 2099 }], 1, now);
        try
        {
            using var first = GameSide.For(backend);
            // after the install's engine reset, which empties the catalogs
            DataCache.m_GameItem[2099] = new Helm { InventoryID = 2099 };
            // With the device clock frozen, no second passes between the claim and the check of
            // the wait, so GetDailyAvailable must return exactly the full interval.
            Tervano.Gen.Now = () => DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);
            User user = first.NewUser(u => u.Money = 1000);
            Assert.True(Exchanges.Sync(user).Succeeded);

            Exchanges.RedeemOutcome ok = Exchanges.Redeem(user, "HEMAT", daily: false);
            Assert.Equal(1, ok.Result);
            Assert.Equal(2, ok.Props!.Count);
            User credited = first.Stored();
            // 1000 + 500, plus the 0.33 that a money gift adds to the stored figure as its small
            // check part.
            Assert.Equal(1500.33f, credited.Money, 2);
            Assert.Single(credited.Inventory, id => id == 2099);
            Assert.Equal(1500.33f, Pool.m_User!.Money, 2);
            // a redeemed code restarts the daily gift's wait too
            Assert.Equal(Config.App.GiftClaimInterval, GiftController.GetDailyAvailable());

            // The code is used up by now, yet the same player gets 2 (already redeemed) and not 4
            // (used up), so the first reason takes precedence. An unknown code gives 44, and one
            // with SQL quotes must count as just another unknown code.
            Assert.Equal(2, Exchanges.Redeem(user, "HEMAT", daily: false).Result);
            Assert.Equal(44, Exchanges.Redeem(user, "NOPE", daily: false).Result);
            Assert.Equal(44, Exchanges.Redeem(user, "' OR '1'='1", daily: false).Result);
            Assert.Equal(1500.33f, first.Stored().Money, 2);

            using var second = GameSide.For(backend);
            User other = second.NewUser();
            Assert.True(Exchanges.Sync(other).Succeeded);
            Exchanges.RedeemOutcome usedUp = Exchanges.Redeem(other, "HEMAT", daily: false);
            Assert.Equal((4, (List<Model.Server.GiftItem?>?)null), (usedUp.Result, usedUp.Props));
            Assert.Equal("Kode sudah habis.", GiftController.GetErrorMessage(usedUp.Result));

            // a request check value made with another shared text is refused: an error, nothing credited
            Config.Uri.RedeemRequestText = "zzz";
            Assert.True(Exchanges.Redeem(other, "HEMAT", daily: false).Error);
        }
        finally
        {
            // The catalog is static and would carry the test helmet into other tests, so it is
            // removed even when an assertion fails.
            DataCache.m_GameItem.Remove(2099);
        }
    }

    [Fact]
    public async Task Daily_gift_can_be_claimed_once_per_interval()
    {
        await using BackendHost backend = await BackendHost.StartAsync();
        using var game = GameSide.For(backend);
        // The lambda captures this variable, so each later += moves the device clock without
        // touching the backend's.
        int deviceNow = 1_800_000_000;
        Tervano.Gen.Now = () => DateTimeOffset.FromUnixTimeSeconds(deviceNow);
        User user = game.NewUser(u => (u.Money, u.Coin) = (0, 0));
        Assert.True(Exchanges.Sync(user).Succeeded);
        // -1 means that the gift can be claimed now; any positive value is the number of seconds
        // left, such as 32000 - 31999 = 1 below.
        Assert.Equal(-1, GiftController.GetDailyAvailable());

        Exchanges.RedeemOutcome claimed = Exchanges.Redeem(user, Server.DailyCode, daily: true);
        Assert.Equal(1, claimed.Result);
        Assert.Equal((1000.33f, 1.2f), (game.Stored().Money, game.Stored().Coin));
        Assert.Equal(32000, GiftController.GetDailyAvailable());
        deviceNow += 31999;
        Assert.Equal(1, GiftController.GetDailyAvailable());

        // the backend refuses a second claim within the interval, whatever the device's clock says
        Exchanges.RedeemOutcome again = Exchanges.Redeem(user, Server.DailyCode, daily: true);
        Assert.NotEqual(1, again.Result);
        Assert.Null(again.Props);
        Assert.Equal(1000.33f, game.Stored().Money, 2);

        // The backend's clock has stood still since the first claim, so it needs the whole
        // interval, while the device lacks only its last second. The second claim then brings the
        // money to 2 x 1000.33.
        backend.Clock.Advance(32000);
        deviceNow += 1;
        Assert.Equal(-1, GiftController.GetDailyAvailable());
        Assert.Equal(1, Exchanges.Redeem(user, Server.DailyCode, daily: true).Result);
        Assert.Equal(2000.66f, game.Stored().Money, 2);
    }

    [Theory]
    [InlineData(true, false)]   // the backend's check value: credited
    [InlineData(false, true)]   // tampered: nothing credited, an error
    public void Redeem_answer_is_credited_only_when_its_check_value_matches(bool genuine, bool error)
    {
        using var server = new CannedServer();
        using var game = new GameSide(server.Root + "/v1");
        Tervano.Gen.Now = () => DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);
        User user = game.NewUser(u => u.Money = 10);
        string gifts = Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"Props\":[{\"Type\":\"m\",\"Value\":500}]}"));
        // The check value is the MD5 of the encoded gifts, the code and the player's UUID. The
        // tampered one is well formed but computed for another UUID, so only the comparison can
        // reject it.
        string validation = genuine ? Tervano.Crypt.MD5(gifts + "KODE" + user.UUID) : Tervano.Crypt.MD5(gifts + "KODE" + "someone-else");
        server.AnswerJson($"{{\"Result\":1,\"Message\":\"\",\"Validation\":\"{validation}\",\"Gifts\":\"{gifts}\"}}");

        Exchanges.RedeemOutcome outcome = Exchanges.Redeem(user, "KODE", daily: false);

        Assert.Equal(error, outcome.Error);
        Assert.Equal(genuine ? 510.33f : 10f, game.Stored().Money, 2);
        // The claim time is written only together with the credit; a rejected answer must not cost
        // the player the daily wait.
        Assert.Equal(genuine ? 1_800_000_000 : 0, Pref.LastDailyClaim);
    }
}
