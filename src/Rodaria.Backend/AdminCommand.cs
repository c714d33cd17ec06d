/*
 * Runs one operator command as a single write to the game's store, without starting the web
 * server. RunAsync parses the flags, opens the database through BackendApp.OpenDatabase, brings
 * the schema up to date and then checks and carries out the command named by the first argument.
 * Input it rejects goes through Fail, whose result becomes the exit code.
 */
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging.Abstractions;
using Rodaria.Backend.Contract;
using Rodaria.Backend.Store;

namespace Rodaria.Backend;

/// <summary>
/// The operator's command line, against the same store the server uses:
/// <c>admin message --to UUID|all --text TEXT [--sender NAME] [--type TYPE] [--gift m:500 ...]</c> and
/// <c>admin giftcode --code CODE --uses N --gift m:500 [--gift h:1001 ...]</c>, each with the server's
/// <c>--data-dir</c> or <c>--database</c>.
/// </summary>
public static class AdminCommand
{
    public const string Usage =
        "usage: admin message --to UUID|all --text TEXT [--sender NAME] [--type TYPE] [--gift T:V ...]\n" +
        "       admin giftcode --code CODE --uses N --gift T:V [--gift T:V ...]\n" +
        "       (both take --data-dir DIR or --database CONNECTION-STRING; gift types m c e h j t p)";

    /// <summary>
    /// Returns 0 after the write and 2 for rejected input. Exceptions from the database or the
    /// migrations are not caught here and reach the caller.
    /// </summary>
    public static async Task<int> RunAsync(string[] args, TextWriter? output = null)
    {
        TextWriter outw = output ?? Console.Out;
        if (args.Length == 0) return Fail(outw, "admin: say what to add");
        string what = args[0];
        // Parsing comes before the database is opened, so a malformed flag leaves the store
        // untouched.
        if (!TryParse(args[1..], out Dictionary<string, string> flags, out List<GiftOut> gifts, out string error))
            return Fail(outw, error);
        // Only the two storage flags are passed on. Environment variables and settings files are
        // not read into this configuration, so a database the server gets from there must be named
        // again on the command line.
        IConfiguration config = new ConfigurationBuilder()
            .AddInMemoryCollection(flags.Where(f => f.Key is "data-dir" or "database").Select(f => KeyValuePair.Create(f.Key, (string?)f.Value)))
            .Build();
        await using Database db = BackendApp.OpenDatabase(config);
        // The command may run before a server has created the schema, so the steps are applied
        // here too; the null logger keeps their log lines out of the output.
        await Migrations.ApplyAsync(db, NullLogger.Instance);
        var store = new GameStore(db);
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        switch (what)
        {
            case "message":
            {
                if (!flags.TryGetValue("to", out string? to) || !flags.TryGetValue("text", out string? text) || text.Length == 0)
                    return Fail(outw, "admin message needs --to and --text");
                // "all" becomes a null UUID and skips the form check; an uppercase UUID is
                // refused, as IsUuid accepts lowercase only.
                string? uuid = to == "all" ? null : to;
                if (uuid is not null && !Checks.IsUuid(uuid)) return Fail(outw, "--to must be a game UUID or all");
                int? id = await store.AddMessageAsync(uuid, flags.GetValueOrDefault("type", "info"),
                    flags.GetValueOrDefault("sender", "Rodaria"), text, gifts, now);
                if (id is null) return Fail(outw, $"no player with UUID {uuid}");
                outw.WriteLine($"message {id} added for {to}");
                return 0;
            }
            case "giftcode":
            {
                // The limit comes from GameApi.GiftCodeMaxLength but the message spells out 64, so
                // change both together.
                if (!flags.TryGetValue("code", out string? code) || code.Length is 0 or > GameApi.GiftCodeMaxLength)
                    return Fail(outw, "admin giftcode needs --code (1 to 64 characters)");
                if (!flags.TryGetValue("uses", out string? usesText) || !int.TryParse(usesText, out int uses) || uses < 1)
                    return Fail(outw, "admin giftcode needs --uses N (1 or more)");
                if (gifts.Count == 0) return Fail(outw, "admin giftcode needs at least one --gift");
                // Invariant upper-casing stores "abc1" as "ABC1" whatever the machine's locale.
                await store.AddGiftCodeAsync(code.ToUpperInvariant(), gifts, uses, now);
                outw.WriteLine($"gift code {code.ToUpperInvariant()} added: {uses} uses, {gifts.Count} gifts");
                return 0;
            }
            default:
                return Fail(outw, $"admin: unknown command '{what}'");
        }
    }

    /// <summary>
    /// Gifts accumulate, while another flag given twice keeps its last value. Unknown flag names
    /// are accepted here and go unread. On false, the collections may be partly filled.
    /// </summary>
    private static bool TryParse(string[] args, out Dictionary<string, string> flags, out List<GiftOut> gifts, out string error)
    {
        flags = new Dictionary<string, string>();
        gifts = new List<GiftOut>();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
            {
                error = $"admin: '{arg}' needs a value";
                return false;
            }
            // The increment consumes the value, so the text after a flag may itself start with
            // "--".
            string key = arg[2..], value = args[++i];
            if (key == "gift")
            {
                // "m:500" gives type m and value 500; "m:", "m:-5" and "m:5:1" are refused, while
                // "m:0" passes.
                string[] parts = value.Split(':');
                if (parts.Length != 2 || parts[0] is not ("m" or "c" or "e" or "h" or "j" or "t" or "p")
                    || !int.TryParse(parts[1], out int amount) || amount < 0)
                {
                    error = $"admin: --gift takes TYPE:VALUE with TYPE one of m c e h j t p, not '{value}'";
                    return false;
                }
                gifts.Add(new GiftOut { Type = parts[0], Value = amount });
            }
            else flags[key] = value;
        }
        return true;
    }

    private static int Fail(TextWriter outw, string message)
    {
        outw.WriteLine(message);
        outw.WriteLine(Usage);
        return 2;
    }
}
