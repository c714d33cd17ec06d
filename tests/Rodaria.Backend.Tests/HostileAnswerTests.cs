/*
 * Plays broken backend answers to the game's exchange calls and checks that they end as failures
 * without touching the player's files. Cases builds the answers from the good ones in Base by
 * swapping, dropping, cutting or delaying parts, and Run performs the matching exchange and
 * reduces its outcome to one bool. The main test first proves that the good answers succeed, then
 * takes snapshots of the files, runs the cases in turn and compares. That order matters, because
 * the cases share one server, one game folder and static state such as RestClient.Timeout and
 * Pool.m_User. The JSON path helpers at the end do the editing.
 */
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Controller;
using Global.UI;
using Model.Account;
using Rodaria.Engine;
using Rodaria.Engine.Net;
using Rodaria.Engine.Storage;

namespace Rodaria.Backend.Tests;

/// <summary>
/// A backend that answers with anything at all: every answer that is cut short, not JSON, of the wrong shape, out
/// of range, under a wrong result code, too big or too late ends in the exchange's failure path, and the player's
/// files are byte for byte what they were.
/// </summary>
public class HostileAnswerTests
{
    /// <summary>
    /// Run picks the exchange by this value and Base the good answer, and both throw on a value
    /// they do not know. HugeTextPath and Specific just add nothing for such a value, so a new
    /// member needs a look at all four.
    /// </summary>
    public enum Kind { Verify, Sync, Messages, LinkCheck, Redeem, Daily, Confirm }

    /// <summary>
    /// Answer writes straight to the socket, so a case can break HTTP itself and not only the JSON.
    /// Slow makes the test run the case under ShortTimeout.
    /// </summary>
    private sealed record Case(Kind Kind, string Label, Func<NetworkStream, Task> Answer, bool Slow = false);

    private const string Code = "KODE";
    /// <summary>
    /// Has to stay well under the 400 ms that the slow cases wait; otherwise their answers, which
    /// are valid, would arrive in time and succeed.
    /// </summary>
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromMilliseconds(150);

    [Fact]
    public void A_thousand_malformed_or_hostile_answers_all_take_the_failure_path()
    {
        using var server = new CannedServer();
        using var game = new GameSide(server.Root + "/v1", null, server.Root);
        // The number 42 is the one in Record, but the money is 321 where Record has 777, so a
        // pulled record can be told from the local one.
        User user = game.NewUser(u => (u.ID, u.Money) = (42, 321));
        string uuid = user.UUID!;
        TvnId window = Exchanges.NewTvnWindow();

        // the answers the hostile ones are made from do succeed through this same harness
        foreach (Kind kind in Enum.GetValues<Kind>())
        {
            server.AnswerJson(Base(kind, uuid).ToJsonString());
            Assert.True(Run(kind, game, window, server, "base") == false, $"the base answer of {kind} should succeed");
        }
        GameSide.Settle();

        List<Case> cases = Cases(uuid);
        Assert.True(cases.Count >= 1000, $"only {cases.Count} cases");
        // Taken after the good answers, which are allowed to change the files, so the comparison
        // at the end covers the hostile cases alone.
        byte[] userBefore = File.ReadAllBytes(game.UserFile);
        byte[] mailBefore = File.ReadAllBytes(Path.Combine(game.Dir, Config.File.Mail));
        byte[] prefsBefore = File.ReadAllBytes(Path.Combine(game.Dir, Preferences.FileName));
        // Emptied here so that the null check after the loop shows that no case put a user in the
        // pool.
        Pool.m_User = null;

        // Failures are collected and not asserted one at a time, so a single run names all the
        // cases that were wrongly accepted.
        var wrong = new List<string>();
        foreach (Case c in cases)
        {
            server.Answer(c.Answer);
            // The time-out is static, so it is set for each case; a slow case would otherwise pass
            // its 150 ms on to the next one.
            RestClient.Timeout = c.Slow ? ShortTimeout : RestClient.DefaultTimeout;
            if (Run(c.Kind, game, window, server, c.Label) != true) wrong.Add($"{c.Kind}: {c.Label}");
        }
        RestClient.Timeout = RestClient.DefaultTimeout;
        GameSide.Settle();

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        // Nothing in this test resets the counter, so an exception counted while the good answers
        // ran fails here as well.
        Assert.Equal(0, EngineHost.ExceptionCount);
        Assert.Null(Pool.m_User);
        Assert.Equal(userBefore, File.ReadAllBytes(game.UserFile));
        Assert.Equal(mailBefore, File.ReadAllBytes(Path.Combine(game.Dir, Config.File.Mail)));
        Assert.Equal(prefsBefore, File.ReadAllBytes(Path.Combine(game.Dir, Preferences.FileName)));
        Assert.Equal(user.UUID, game.Stored().UUID);
    }

    /// <summary>True when the exchange ended in its failure path, false when it succeeded.</summary>
    private static bool Run(Kind kind, GameSide game, TvnId window, CannedServer server, string label)
    {
        // Asked for again on each run, so that what an earlier exchange did to its User object is
        // not handed on to the next.
        User user = game.Stored();
        int before = server.Requests;
        switch (kind)
        {
            case Kind.Verify:
                (int? result, int failures) = Exchanges.Verify(expectedFailures: 1);
                // Both signs are required: a null result with no counted failure returns false and
                // is reported as a wrong case.
                return result is null && failures == 1;
            case Kind.Sync:
                return !Exchanges.Sync(user).Succeeded;
            case Kind.Messages:
                // Base makes a new random MessageID on each call, so an unchanged count for a
                // fresh answer does not just mean that the message was already known.
                int messages = new MessageController().Mail.Messages.Count;
                Exchanges.FetchMessages(user.UUID!);
                // an acknowledgement goes out only for messages added, so nothing added means none was sent
                return new MessageController().Mail.Messages.Count == messages && server.Requests == before + 1;
            case Kind.LinkCheck:
                // The outcome comes back as a text, and any text other than "linked" counts as a
                // failure.
                return Exchanges.ConnectCheck(user) != "linked";
            case Kind.Redeem:
            case Kind.Daily:
                bool daily = kind == Kind.Daily;
                Exchanges.RedeemOutcome r = Exchanges.Redeem(user, daily ? Server.DailyCode : Code, daily);
                // Fails in two ways: the exchange reports an error, or it read a refusal, with a
                // result other than 1 and no props. A refusal that still hands out props counts as
                // success here and so shows up as a wrong case.
                return r.Error || (r.Result != 1 && r.Props is null);
            case Kind.Confirm:
                // The window is made once in the test and shared by all the Confirm runs.
                return !Exchanges.Confirm(window, "rina@example.org", "123456");
            default:
                // The label only tells which case was running when a Kind without a branch turns
                // up.
                throw new ArgumentOutOfRangeException(nameof(kind), label);
        }
    }

    /// <summary>
    /// Being an object inside the Verify and Sync answers, it is walked by Members too, so each
    /// setting gets its own wrong-type cases.
    /// </summary>
    private static string Cloud => "{\"CGG\":true,\"CFB\":false,\"CTVN\":true,\"EXS\":false,\"SYT\":false,\"YTL\":\"https://v.example.org\"," +
                                  "\"VP\":true,\"EMI\":3,\"EPI\":3,\"PSF\":24,\"PSS\":24,\"PSM\":24,\"PSSF\":4,\"PSC\":4}";

    /// <summary>
    /// The record a pull delivers. Its values have to be acceptable as they stand, because
    /// BadRecords spoils one member at a time and the rest must not be the cause of the refusal.
    /// </summary>
    private static string Record(string uuid) =>
        $"{{\"ID\":42,\"UUID\":\"{uuid}\",\"Username\":\"rina\",\"Coin\":5,\"Money\":777,\"Tag\":\"1234\",\"Inventory\":[1001,2001]," +
        "\"GameData\":{\"Exp\":10,\"Energy\":50,\"Fuel\":60,\"Avatar\":\"f\",\"Company\":2,\"FinishedOrder\":3,\"StarReceived\":4,\"TotalOrder\":5}}";

    /// <summary>
    /// The gift list travels as Base64 text inside a JSON string, so the check value is made over
    /// the encoded text and not over the decoded list.
    /// </summary>
    private static string Gifts(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Computes a check value that fits whatever gifts text it gets, so even nonsense passes the
    /// check and tests the decoding behind it. The text goes in unescaped and must hold no quote or
    /// backslash.
    /// </summary>
    private static string RedeemJson(string uuid, string code, string gifts) =>
        $"{{\"Result\":1,\"Message\":\"\",\"Validation\":\"{Tervano.Crypt.MD5(gifts + code + uuid)}\",\"Gifts\":\"{gifts}\"}}";

    /// <summary>An answer the game takes as success.</summary>
    private static JsonNode Base(Kind kind, string uuid) => JsonNode.Parse(kind switch
    {
        Kind.Verify => $"{{\"Result\":1,\"CloudSetting\":{Cloud}}}",
        Kind.Sync => $"{{\"Result\":1,\"ProductIdsVersion\":1,\"PassengerDataVersion\":0,\"Pull\":true,\"User\":{Record(uuid)},\"CloudSetting\":{Cloud}}}",
        Kind.Messages => "{\"Result\":200,\"Messages\":[{\"ID\":1,\"Date\":0,\"MessageID\":\"m-" + Guid.NewGuid().ToString("N") +
                         "\",\"Type\":\"info\",\"Sender\":\"A\",\"Msg\":\"hi\",\"Items\":[{\"Type\":\"m\",\"Value\":5}],\"Status\":0}]}",
        Kind.LinkCheck or Kind.Confirm =>
            $"{{\"Result\":200,\"ConnectResult\":200,\"UID\":1,\"Username\":\"rina\",\"UserData\":{{\"Result\":1,\"Pull\":true,\"User\":{Record(uuid)}}}}}",
        Kind.Redeem => RedeemJson(uuid, Code, Gifts("{\"Props\":[{\"Type\":\"m\",\"Value\":500}]}")),
        Kind.Daily => RedeemJson(uuid, Server.DailyCode, Gifts("{\"Props\":[{\"Type\":\"c\",\"Value\":1}]}")),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    })!;

    private static Func<NetworkStream, Task> Json(string body, int status = 200) => Raw(CannedServer.Response(status, body));

    /// <summary>
    /// Sends the bytes as given, so headers may be cut off or announce a length that does not match
    /// the body.
    /// </summary>
    private static Func<NetworkStream, Task> Raw(byte[] bytes) => async s => await s.WriteAsync(bytes);

    /// <summary>
    /// Builds the systematic cases for each kind, then fills up with cut answers until there are at
    /// least 1000.
    /// </summary>
    private static List<Case> Cases(string uuid)
    {
        var cases = new List<Case>();
        foreach (Kind kind in Enum.GetValues<Kind>())
        {
            // Stays the untouched good answer. Mutate edits the tree it is given, so the changed
            // cases below call Base again and do not share one tree.
            string valid = Base(kind, uuid).ToJsonString();
            void Add(string label, Func<NetworkStream, Task> answer, bool slow = false) => cases.Add(new Case(kind, label, answer, slow));
            void AddJson(string label, string body) => Add(label, Json(body));

            // statuses that are not success, with a body that would otherwise be
            foreach (int status in new[] { 204, 301, 302, 400, 403, 404, 418, 429, 500, 502, 503 })
                Add($"status {status}", Json(status == 204 ? "" : valid, status));

            // not JSON, or not an object
            foreach (string body in new[] { "", "null", "[]", "\"text\"", "0", "true", "{", "}", "{\"Result\":", "<html>oops</html>",
                         valid + "trailing", "{\"Result\":1,,}", "{'Result':1}", "{\"Result\":1}{\"Result\":1}", "\u0000",
                         new string('[', 5000) + new string(']', 5000), "{\"Result\":" + new string('[', 200) + new string(']', 200) + "}" })
                AddJson($"body {Shorten(body)}", body);
            // Given as raw bytes because a C# string encoded as UTF-8 cannot produce an invalid
            // sequence.
            Add("invalid UTF-8", Raw(CannedServer.Response(200, [0x7b, 0x22, 0xff, 0xfe, 0x22, 0x3a, 0x31, 0x7d])));

            // huge: over the answer limit, declared or not
            Add("5 MB string", Json("{\"Result\":1,\"Username\":\"" + new string('A', 5 * 1024 * 1024) + "\"}"));
            // Announces 5,242,880 bytes (5 * 1024 * 1024) but sends only 11 and closes, so the
            // client must refuse it without the bulk ever arriving.
            Add("5 MB declared, little sent", Raw(Encoding.ASCII.GetBytes(
                "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 5242880\r\nConnection: close\r\n\r\n{\"Result\":1")));
            // Verify has no such text, so its path is null and it gets no case here.
            if (HugeTextPath(kind) is string huge)
                Add($"100 KB {huge}", Json(Mutate(Base(kind, uuid), huge, new string('x', 100_000))));

            // broken HTTP
            Add("closed at once", _ => Task.CompletedTask);
            Add("not HTTP", Raw(Encoding.ASCII.GetBytes("HELLO\r\n\r\n")));
            Add("headers cut", Raw(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Len")));
            // The JSON itself arrives whole; only the 50 missing bytes show that the answer was
            // cut. The serialised text is plain ASCII, so its length in characters is its length
            // in bytes.
            Add("body shorter than declared", Raw(Encoding.ASCII.GetBytes(
                $"HTTP/1.1 200 OK\r\nContent-Length: {valid.Length + 50}\r\nConnection: close\r\n\r\n{valid}")));

            // later than the time-out, whole or in part
            Add("answer after the time-out", async s => { await Task.Delay(400); await s.WriteAsync(CannedServer.Response(200, valid)); }, slow: true);
            // The headers and nearly all of the body come at once and the last five bytes 400 ms
            // later. A time-out that stopped counting once the headers were in would let this case
            // succeed.
            Add("body after the time-out", async s =>
            {
                byte[] all = CannedServer.Response(200, valid);
                await s.WriteAsync(all.AsMemory(0, all.Length - 5));
                await Task.Delay(400);
                await s.WriteAsync(all.AsMemory(all.Length - 5));
            }, slow: true);

            // every member with a value of another kind
            foreach ((string path, JsonNode? value) in Members(Base(kind, uuid)))
            {
                // Gives four cases a member, one for each JSON kind other than its own. The tree
                // being walked is not the one being changed, so the enumeration is not disturbed.
                foreach (JsonNode? other in OtherKinds(value))
                    AddJson($"{path} = {Shorten(other?.ToJsonString() ?? "null")}", Mutate(Base(kind, uuid), path, other));
            }

            // Still a JSON number, so the wrong-kind cases above do not cover it, but not a whole
            // one.
            AddJson("Result = 1.5", Mutate(Base(kind, uuid), "Result", JsonValue.Create(1.5)));
            // One more than int.MaxValue, 2147483647, so it is a whole number that does not fit an
            // int.
            AddJson("Result = 2^31", Mutate(Base(kind, uuid), "Result", JsonValue.Create(2147483648L)));
            foreach ((string label, string body) in Specific(kind, uuid)) AddJson(label, body);
        }

        // the rest: each valid answer cut short at ever more places
        var kinds = Enum.GetValues<Kind>();
        // The count is checked once a round and a round adds one case for each of the seven kinds,
        // so the list can end a few above 1000. If the cases above already reach 1000, no round
        // runs.
        for (int step = 0; cases.Count < 1000; step++)
        {
            foreach (Kind kind in kinds)
            {
                string valid = Base(kind, uuid).ToJsonString();
                // The cut lies between 1 and the length less 1, so the text is neither empty nor
                // whole, and an object without its closing brace cannot parse. The factor scatters
                // the places: for a length of 101, steps 0, 1 and 2 cut at 1, 20 and 39. The long
                // keeps the product from overflowing.
                int cut = 1 + (int)((long)step * 7919 % (valid.Length - 1));
                cases.Add(new Case(kind, $"cut at {cut}", Json(valid[..cut])));
            }
        }
        return cases;
    }

    /// <summary>A text the exchange reads, where 100 KB is no value the game can take.</summary>
    private static string? HugeTextPath(Kind kind) => kind switch
    {
        Kind.Sync => "User.Username",
        Kind.LinkCheck or Kind.Confirm => "UserData.User.Username",
        Kind.Messages => "Messages[0].Msg",
        Kind.Redeem or Kind.Daily => "Validation",
        _ => null,
    };

    /// <summary>Answers that parse but must not be taken: wrong result codes, records out of range, tampered gifts.</summary>
    private static IEnumerable<(string, string)> Specific(Kind kind, string uuid)
    {
        string Set(string path, JsonNode? value) => Mutate(Base(kind, uuid), path, value);
        // A member that is missing and one that is null are different inputs to a parser, so
        // several members get a case for both.
        string Drop(string path) => Remove(Base(kind, uuid), path);
        switch (kind)
        {
            case Kind.Verify:
                yield return ("no CloudSetting", Drop("CloudSetting"));
                yield return ("CloudSetting null", Set("CloudSetting", null));
                break;
            case Kind.Sync:
                // Sync succeeds with 1, so 200, the success code of the message and connect
                // answers, is wrong here, just as 1 is wrong for them.
                foreach (int r in new[] { 0, 2, -1, 200, 99999, int.MinValue }) yield return ($"Result {r}", Set("Result", r));
                yield return ("no User", Drop("User"));
                yield return ("no CloudSetting", Drop("CloudSetting"));
                yield return ("User null", Set("User", null));
                yield return ("Inventory null", Set("User.Inventory", null));
                yield return ("Inventory empty", Set("User.Inventory", new JsonArray()));
                foreach (var bad in BadRecords(kind, uuid, "User")) yield return bad;
                break;
            case Kind.LinkCheck:
            case Kind.Confirm:
                foreach (int r in new[] { 0, 1, 201, 401, 500, -200 }) yield return ($"Result {r}", Set("Result", r));
                // Result keeps its good 200 here, so ConnectResult alone must cause the refusal.
                // 100 is left out because the two push cases below use it, with a bad name as
                // their only flaw.
                foreach (int r in new[] { 0, 1, 101, 199, 300, -100 }) yield return ($"ConnectResult {r}", Set("ConnectResult", r));
                yield return ("no UserData", Drop("UserData"));
                yield return ("UserData null", Set("UserData", null));
                // Set returns text, so the answer is parsed again before the second change.
                yield return ("push without a user name", Mutate(JsonNode.Parse(Set("ConnectResult", 100))!, "Username", ""));
                yield return ("push with a 100-character name", Mutate(JsonNode.Parse(Set("ConnectResult", 100))!, "Username", new string('n', 100)));
                foreach (var bad in BadRecords(kind, uuid, "UserData.User")) yield return bad;
                break;
            case Kind.Messages:
                foreach (int r in new[] { 0, 1, 201, 500, -200 }) yield return ($"Result {r}", Set("Result", r));
                yield return ("Messages null", Set("Messages", null));
                // Puts a null inside the array, which keeps its length of one; the case before it
                // replaces the array itself.
                yield return ("message null", Set("Messages[0]", null));
                yield return ("no MessageID", Drop("Messages[0].MessageID"));
                yield return ("empty MessageID", Set("Messages[0].MessageID", ""));
                yield return ("200-character MessageID", Set("Messages[0].MessageID", new string('i', 200)));
                yield return ("negative gift", Set("Messages[0].Items[0].Value", -500));
                yield return ("50 000-character text", Set("Messages[0].Msg", new string('t', 50_000)));
                break;
            case Kind.Redeem:
            case Kind.Daily:
                string code = kind == Kind.Daily ? Server.DailyCode : Code;
                string genuine = Gifts("{\"Props\":[{\"Type\":\"m\",\"Value\":500}]}");
                // Joined in the same order as in RedeemJson: encoded gifts, code, player.
                string right = Tervano.Crypt.MD5(genuine + code + uuid);
                yield return ("check value in capitals", Set("Validation", right.ToUpperInvariant()));
                yield return ("check value empty", Set("Validation", ""));
                // An MD5 in hex has 32 characters, so only the last one is missing.
                yield return ("check value cut", Set("Validation", right[..31]));
                // The check value ties the gifts to one code and one player; this case and the
                // next break one tie each.
                yield return ("check value of another code", Set("Validation", Tervano.Crypt.MD5(genuine + "OTHER" + uuid)));
                yield return ("check value of another player", Set("Validation", Tervano.Crypt.MD5(genuine + code + Guid.NewGuid())));
                // The amount becomes 99999 while the check value still belongs to the list with
                // 500.
                yield return ("gifts changed, check value kept", Mutate(JsonNode.Parse(RedeemJson(uuid, code, genuine))!, "Gifts",
                    Gifts("{\"Props\":[{\"Type\":\"m\",\"Value\":99999}]}")));
                yield return ("no check value", Drop("Validation"));
                yield return ("no gifts", Drop("Gifts"));
                // the check value matches, the list inside does not decode to gifts that can be credited
                foreach (string inner in new[] { "!!!not base64!!!", Gifts("not json"), Gifts("{\"Props\":null}"), Gifts("{\"Props\":[null]}"),
                             Gifts("{\"Props\":[{\"Type\":\"m\",\"Value\":-500}]}"), Gifts("[]"), Gifts("{\"Props\":\"m500\"}"),
                             Gifts("null"), Gifts("{\"Props\":[{\"Type\":\"\",\"Value\":5}]}"), Gifts("{\"Props\":[{\"Value\":5}]}"),
                             Gifts("{\"Props\":[" + string.Join(",", Enumerable.Repeat("{\"Type\":\"m\",\"Value\":1}", 1000)) + "]}"),
                             Gifts("{\"Props\":[{\"Type\":\"m\",\"Value\":\"500\"}]}"), "" })
                    yield return ($"gifts {Shorten(inner)}", RedeemJson(uuid, code, inner));
                break;
        }
    }

    /// <summary>
    /// Spoils one member of the record found at the given path, "User" for Sync and "UserData.User"
    /// for the connect answers, so the label of a failing case names the member that was let
    /// through.
    /// </summary>
    private static IEnumerable<(string, string)> BadRecords(Kind kind, string uuid, string at)
    {
        // Many values sit just past a limit or differ in one respect: a UUID of the right shape
        // but in capitals, a tag of 65 characters, an energy of 100.5. 1e39 is valid JSON but
        // beyond the largest float, about 3.4e38. An empty GameData differs from a null one in
        // that only its members are missing.
        var bad = new (string Path, JsonNode? Value)[]
        {
            ("ID", 0), ("ID", -5), ("UUID", ""), ("UUID", "ABCDEF12-0000-4000-8000-000000000000"), ("UUID", "../../etc/passwd"),
            ("UUID", null), ("Username", ""), ("Username", "   "), ("Username", null), ("Tag", null), ("Tag", new string('9', 65)),
            ("Money", -1), ("Money", 1e39), ("Coin", -0.5), ("GameData.Exp", -3), ("GameData.Energy", 100.5),
            ("GameData.Energy", -1), ("GameData.Fuel", 1000), ("GameData.Avatar", ""), ("GameData.Avatar", "x"),
            ("GameData.Avatar", null), ("GameData.Company", 0), ("GameData.Company", 3), ("GameData.Company", -1),
            ("GameData.FinishedOrder", -1), ("GameData.StarReceived", -1), ("GameData.TotalOrder", -1),
            ("Inventory", new JsonArray(-1)), ("Inventory", new JsonArray(0, 1001)), ("GameData", null), ("GameData", new JsonObject()),
        };
        foreach ((string path, JsonNode? value) in bad)
            yield return ($"{at}.{path} = {value?.ToJsonString() ?? "null"}", Mutate(Base(kind, uuid), at + "." + path, value));
    }

    /// <summary>
    /// Takes the good Sync answer, turns Pull off and sets the user number to 0 or -7. The sync
    /// must fail, and neither the file nor the object in memory, which still has to hold -1, may
    /// take the number over.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    public void A_push_answer_without_a_user_number_leaves_a_new_record_unnumbered(int id)
    {
        using var server = new CannedServer();
        using var game = new GameSide(server.Root + "/v1");
        User user = game.NewUser();
        byte[] before = File.ReadAllBytes(game.UserFile);
        server.AnswerJson(Mutate(JsonNode.Parse(Mutate(Base(Kind.Sync, user.UUID!), "Pull", JsonValue.Create(false)))!, "User.ID", id));

        Assert.False(Exchanges.Sync(user).Succeeded);
        Assert.Equal(before, File.ReadAllBytes(game.UserFile));
        Assert.Equal(-1, user.ID);
    }

    /// <summary>
    /// Keeps labels readable by showing the first 24 characters and the full length: 10,000
    /// brackets become 24 of them followed by "…(10000)".
    /// </summary>
    private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + $"…({text.Length})";

    /// <summary>
    /// Walks the tree depth first and gives a parent before its children, with paths that Walk
    /// understands, such as "Messages[0].Items[0].Type". Of an array only the first element is
    /// entered, and only if it is an object, so a list of numbers like Inventory gives just its own
    /// path.
    /// </summary>
    private static IEnumerable<(string Path, JsonNode? Value)> Members(JsonNode node, string prefix = "")
    {
        if (node is JsonObject obj)
        {
            foreach ((string name, JsonNode? child) in obj)
            {
                string path = prefix.Length == 0 ? name : prefix + "." + name;
                yield return (path, child);
                if (child is JsonObject or JsonArray)
                    foreach (var inner in Members(child, path)) yield return inner;
            }
        }
        else if (node is JsonArray arr && arr.Count > 0 && arr[0] is JsonObject first)
        {
            foreach (var inner in Members(first, prefix + "[0]")) yield return inner;
        }
    }

    /// <summary>Values of every JSON kind but the member's own (null is left to the specific cases).</summary>
    private static IEnumerable<JsonNode?> OtherKinds(JsonNode? value)
    {
        // Tells strings and bools by trying to read them as such; what is left, a null included,
        // counts as a number.
        string kind = value switch
        {
            JsonObject => "object",
            JsonArray => "array",
            JsonValue v when v.TryGetValue(out string? _) => "string",
            JsonValue v when v.TryGetValue(out bool _) => "bool",
            _ => "number",
        };
        if (kind != "string") yield return JsonValue.Create("x");
        if (kind != "number") yield return JsonValue.Create(7);
        if (kind != "bool") yield return JsonValue.Create(true);
        if (kind != "object") yield return new JsonObject();
        if (kind != "array") yield return new JsonArray();
    }

    /// <summary>
    /// Changes the tree in place and returns it as text. A path ending in an index replaces that
    /// element; any other sets the member, and adds it if it is not there, so a misspelt last name
    /// raises no error.
    /// </summary>
    private static string Mutate(JsonNode root, string path, JsonNode? value)
    {
        (JsonNode parent, string last) = Walk(root, path);
        if (last.EndsWith(']'))
        {
            int i = int.Parse(last[(last.IndexOf('[') + 1)..^1]);
            // For "Messages[0]" the holder is the parent's Messages array; a bare "[0]" means that
            // the parent is the array itself.
            JsonNode holder = last.IndexOf('[') == 0 ? parent : parent[last[..last.IndexOf('[')]]!;
            // A JsonNode can have only one parent, so a copy is attached and the caller's node
            // stays usable. A C# null is stored as a JSON null and does not remove anything.
            holder.AsArray()[i] = value?.DeepClone();
        }
        else parent.AsObject()[last] = value?.DeepClone();
        return root.ToJsonString();
    }

    private static string Mutate(JsonNode root, string path, string value) => Mutate(root, path, JsonValue.Create(value));

    private static string Mutate(JsonNode root, string path, int value) => Mutate(root, path, JsonValue.Create(value));

    /// <summary>
    /// The path must end in a member name, not an index. Removing a name that is not there changes
    /// nothing and returns the answer as it was.
    /// </summary>
    private static string Remove(JsonNode root, string path)
    {
        (JsonNode parent, string last) = Walk(root, path);
        parent.AsObject().Remove(last);
        return root.ToJsonString();
    }

    /// <summary>
    /// Stops one step short of the target, so the caller can set, replace or remove it.
    /// "Messages[0].Items[0].Value" gives the first item and "Value"; a path without a dot gives
    /// the root itself.
    /// </summary>
    private static (JsonNode Parent, string Last) Walk(JsonNode root, string path)
    {
        string[] parts = path.Split('.');
        JsonNode node = root;
        foreach (string part in parts[..^1]) node = Step(node, part);
        return (node, parts[^1]);
    }

    /// <summary>
    /// Follows one segment, a name with at most one index behind it. A name that does not exist
    /// gives null, and the next use of it throws, so a wrong path does not pass unnoticed midway.
    /// </summary>
    private static JsonNode Step(JsonNode node, string part)
    {
        int bracket = part.IndexOf('[');
        if (bracket < 0) return node[part]!;
        JsonNode list = node[part[..bracket]]!;
        return list[int.Parse(part[(bracket + 1)..^1])]!;
    }
}
