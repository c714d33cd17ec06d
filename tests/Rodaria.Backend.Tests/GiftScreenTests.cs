/*
 * Drives the gift screen as a player would, by typing codes and clicking buttons, against a real
 * backend. Each test syncs a user first, so that the backend knows the player, puts that user in
 * Pool and only then opens the screen. Results are read from what the player sees (popup, toasts,
 * timer) and from the user stored on disk.
 */
using Global.UI;
using MainMenu.UI;
using Model.Account;
using Rodaria.Backend.Contract;
using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace Rodaria.Backend.Tests;

public class GiftScreenTests
{
    /// <summary>
    /// Builds the smallest scene the screen needs: the popup, a canvas object and a screen stack.
    /// Nothing is animated, and three frames are stepped before the screen is handed over.
    /// </summary>
    private static CanvasGift OpenGiftScreen()
    {
        Popup.Ensure();
        var go = new GameObject("Canvas_MainMenu");
        ScreenStack stack = go.AddComponent<ScreenStack>();
        var gift = new CanvasGift(go, stack, null);
        stack.Push(gift, animate: false);
        GameSide.Settle(3);
        return gift;
    }

    /// <summary>
    /// The condition must still be false when the button is clicked, or Pump returns before the
    /// answer is in. Callers that wait for a toast therefore take the history count just
    /// beforehand.
    /// </summary>
    private static void Redeem(CanvasGift gift, string code, Func<bool> answered)
    {
        gift.inputCode.Text = code;
        Assert.True(gift.btnRedeem.Click());
        GameSide.Pump(answered);
    }

    [Fact]
    public async Task Typed_gift_codes_show_each_result_of_the_backend_and_credit_only_once()
    {
        await using BackendHost backend = await BackendHost.StartAsync();
        long now = backend.Clock.GetUtcNow().ToUnixTimeSeconds();
        // The 1 lets the code be redeemed once in all, which is what the second player runs into
        // below. The time comes from the backend's manual clock, not the machine's.
        await backend.Store.AddGiftCodeAsync("HEMAT", [new GiftOut { Type = "m", Value = 500 }, new GiftOut { Type = "c", Value = 2 }], 1, now);
        using var game = GameSide.For(backend);
        Toast.Clear();
        User user = game.NewUser(u => (u.Money, u.Coin) = (1000, 0));
        Assert.True(Exchanges.Sync(user).Succeeded);
        Pool.m_User = user;
        CanvasGift gift = OpenGiftScreen();

        // lower case is sent in upper case; the gifts are credited and listed
        Redeem(gift, "hemat", () => Popup.Instance!.GiftResultShown);
        // The credited amounts are slightly above the gift values: 1000 plus 500.33 for m 500, and
        // 0 plus 2.2 for c 2.
        Assert.Equal((1500.33f, 2.2f), (game.Stored().Money, game.Stored().Coin));
        Assert.Equal(2, Popup.Instance!.giftResultList.ChildCount);
        Assert.Equal("", gift.inputCode.Text);
        // Closes the popup so that GiftResultShown does not stay true from this gift.
        Popup.Instance.HideGiftResult();

        int toasts = Toast.History.Count;
        Redeem(gift, "HEMAT", () => Toast.History.Count > toasts);
        Assert.Equal("Kamu sudah redeem kode tersebut.", Toast.History[^1]);

        toasts = Toast.History.Count;
        Redeem(gift, "NOPE", () => Toast.History.Count > toasts);
        Assert.Equal("Kode tidak ditemukan", Toast.History[^1]);
        // Neither the repeated nor the unknown code changed the balance.
        Assert.Equal((1500.33f, 2.2f), (game.Stored().Money, game.Stored().Coin));
        Assert.False(Popup.Instance.NetLoadingShown);

        // another player finds the code used up
        using var second = GameSide.For(backend);
        // Creating the second GameSide reset the engine and Pool, so the user must be put in Pool
        // again and the screen reopened. Only the backend, with its used-up code, carries over.
        User other = second.NewUser();
        Assert.True(Exchanges.Sync(other).Succeeded);
        Pool.m_User = other;
        gift = OpenGiftScreen();
        toasts = Toast.History.Count;
        Redeem(gift, "HEMAT", () => Toast.History.Count > toasts);
        Assert.Equal("Kode sudah habis.", Toast.History[^1]);
    }

    [Fact]
    public async Task The_daily_gift_is_credited_once_and_starts_the_timer()
    {
        await using BackendHost backend = await BackendHost.StartAsync();
        using var game = GameSide.For(backend);
        // Fixes the game's clock so that the timer does not depend on the day of the run. It is
        // set after GameSide is created, because that resets the game's statics, and GameSide's
        // disposal restores it.
        Tervano.Gen.Now = () => DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);
        Toast.Clear();
        User user = game.NewUser(u => (u.Money, u.Coin) = (0, 0));
        Assert.True(Exchanges.Sync(user).Succeeded);
        Pool.m_User = user;
        CanvasGift gift = OpenGiftScreen();
        Assert.False(gift.timerBox.Active);

        Assert.True(gift.btnDaily.Click());
        GameSide.Pump(() => Popup.Instance!.GiftResultShown);

        Assert.Equal(1000.33f, game.Stored().Money, 2);
        Assert.True(gift.timerBox.Active);
        Assert.True(gift.isCountingDown);
        // The button still accepts the click while the timer runs. No frame is stepped before the
        // toast is checked, so the refusal has to come from the game at once, without asking the
        // backend.
        Assert.True(gift.btnDaily.Click());
        // Only the beginning is compared, so text after the translated phrase does not matter.
        Assert.StartsWith(Tervano.I18n.I18n.Fields["gift.not_yet"], Toast.History[^1]);
        Assert.Equal(1000.33f, game.Stored().Money, 2);
    }
}
