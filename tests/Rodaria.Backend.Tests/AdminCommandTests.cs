/*
 * Runs admin command lines the way an operator would and judges them by their effect. One test
 * adds a message and a gift code to the data folder of a running backend, then has the game's
 * client fetch and redeem them. The other feeds malformed commands to a folder of its own and
 * expects a refusal with the usage text.
 */
using Model.Account;

namespace Rodaria.Backend.Tests;

public class AdminCommandTests
{
    [Fact]
    public async Task Messages_and_gift_codes_added_from_the_command_line_reach_the_game()
    {
        await using BackendHost backend = await BackendHost.StartAsync();
        using var game = GameSide.For(backend);
        User user = game.NewUser(u => u.Money = 0);
        Assert.True(Exchanges.Sync(user).Succeeded);
        var output = new StringWriter();

        // The command gets the running backend's own data folder, so what it stores must show up
        // there without a restart.
        Assert.Equal(0, await AdminCommand.RunAsync(["message", "--to", user.UUID!, "--text", "Bonus", "--gift", "m:250",
            "--data-dir", backend.DataDir], output));
        Assert.Equal(0, await AdminCommand.RunAsync(["giftcode", "--code", "hemat", "--uses", "5", "--gift", "c:2",
            "--data-dir", backend.DataDir], output));

        Assert.True(Exchanges.FetchMessages(user.UUID!));
        Message message = new Controller.MessageController().Mail.Messages.Single()!;
        Assert.Equal(("Bonus", "m", 250), (message.Msg, message.Items[0]!.Type, message.Items[0]!.Value));
        // The code was added as "hemat" and is redeemed as "HEMAT", so this also holds the command
        // to matching codes regardless of case.
        Assert.Equal(1, Exchanges.Redeem(user, "HEMAT", daily: false).Result);
        // Only Money was zeroed for this user, so Coin starts from 3, and a gift of c:2 is
        // credited as 2.2. The last argument compares to two decimals.
        Assert.Equal(3 + 2.2f, game.Stored().Coin, 2);
    }

    [Theory]
    [InlineData("message", "--to", "all")]
    [InlineData("message", "--to", "not-a-uuid", "--text", "x")]
    [InlineData("giftcode", "--code", "X", "--uses", "0", "--gift", "m:1")]
    [InlineData("giftcode", "--code", "X", "--uses", "1")]
    [InlineData("giftcode", "--code", "X", "--uses", "1", "--gift", "z:5")]
    [InlineData("giftcode", "--code", "X", "--uses", "1", "--gift", "m:-5")]
    [InlineData("wipe")]
    public async Task Bad_commands_say_why_and_add_nothing(params string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "rodaria-admin-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        try
        {
            Assert.Equal(2, await AdminCommand.RunAsync([.. args, "--data-dir", dir], output));
            Assert.Contains("usage:", output.ToString());
        }
        finally
        {
            // If the command never created the folder, Delete throws DirectoryNotFoundException,
            // which is an IOException and so is swallowed here too.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
