/*
 * Sends requests to a running backend over HTTP and checks both the status that comes back and
 * what is left in the store. The Hostile table feeds one test, which first stores a good record,
 * sends the row's request and then compares that record, once for each available store. A second
 * test sends more requests than the rate limit allows and checks the refusals against the request
 * log. Both start their own backend, so no records or limits carry over.
 */
using System.Net;
using System.Text;
using Rodaria.Backend.Store;

namespace Rodaria.Backend.Tests;

/// <summary>Requests no game would send get a 4xx answer and leave every stored record as it was.</summary>
public class HostileRequestTests
{
    /// <summary>
    /// Stored by the test before the hostile request goes out. Unknown has the same shape but is
    /// never stored, so a 404 for it means a missing player and not a malformed UUID.
    /// </summary>
    private const string Known = "0b7a1c2e-1111-4222-8333-123456789abc";
    private const string Unknown = "0b7a1c2e-9999-4222-8333-123456789abc";

    /// <summary>
    /// With its defaults this is a record the backend accepts. Apart from the UUID, the parameters
    /// are pasted in as raw JSON, so a string brings its own quotes and a row can put a value of
    /// the wrong type in, such as "\"lots\"" for the money.
    /// </summary>
    private static string UserJson(string uuid, string money = "10000", string avatar = "\"m\"", string energy = "100",
        string username = "\"u12345\"", string inventory = "[1001,2001]") =>
        $"{{\"ID\":-1,\"UUID\":\"{uuid}\",\"Username\":{username},\"Tag\":\"1234\",\"Money\":{money},\"Coin\":3,\"Exp\":1,\"Fuel\":100," +
        $"\"Energy\":{energy},\"RegisterDate\":1,\"Avatar\":{avatar},\"Company\":1,\"FinishedOrder\":0,\"StarReceived\":0," +
        $"\"TotalOrder\":0,\"Inventory\":{inventory}}}";

    private static string SyncJson(string user) => $"{{\"Version\":102,\"ProductIdsVersion\":1,\"PassengerDataVersion\":0,\"User\":{user}}}";

    /// <summary>
    /// Method, path, body and the exact status expected; the body is not sent for a GET. Rows for
    /// an unknown player carry a correct check value where one is needed, so they get past that
    /// check and reach the lookup, which answers 404. With a wrong check value the redeem row ends
    /// at 403 and the connect page at 400.
    /// </summary>
    public static TheoryData<string, string, string, int> Hostile => new()
    {
        // oversized body
        { "POST", "/v1/account/sync", SyncJson(UserJson(Known, username: "\"" + new string('a', 200_000) + "\"")), 413 },
        // wrong types, not JSON, wrong shape
        { "POST", "/v1/verify", "{\"Version\":\"x\"}", 400 },
        { "POST", "/v1/verify", "{", 400 },
        { "POST", "/v1/account/sync", "null", 400 },
        { "POST", "/v1/account/sync", "[]", 400 },
        { "POST", "/v1/account/sync", SyncJson(UserJson(Known, money: "\"lots\"")), 400 },
        { "POST", "/v1/account/sync", "{\"Version\":102}", 400 },
        { "POST", "/v1/account/sync", SyncJson(UserJson(Known, inventory: "{\"a\":1}")), 400 },
        { "POST", "/v1/account/sync", new string('[', 3000) + new string(']', 3000), 400 },
        // values no game makes
        { "POST", "/v1/account/sync", SyncJson(UserJson(Known, money: "-5")), 400 },
        { "POST", "/v1/account/sync", SyncJson(UserJson(Known, energy: "1e9")), 400 },
        { "POST", "/v1/account/sync", SyncJson(UserJson(Known, avatar: "\"<script>\"")), 400 },
        { "POST", "/v1/account/sync", SyncJson(UserJson(Known, inventory: "[-1]")), 400 },
        { "POST", "/v1/account/sync", SyncJson(UserJson(Known.ToUpperInvariant())), 400 },
        // SQL-looking text where a UUID or a code goes
        { "POST", "/v1/account/sync", SyncJson(UserJson("x'; DROP TABLE records; --")), 400 },
        { "POST", "/v1/account/message/get", "{\"UUID\":\"' OR '1'='1\"}", 400 },
        { "GET", "/v1/account/connect/check_google/1'%20OR%20'1'%3D'1", "", 400 },
        { "GET", "/v1/account/connect/get_current_connect/%27;DELETE%20FROM%20installs;--", "", 400 },
        { "POST", "/v1/account/message/ack", "{\"MessageIds\":[\"x' OR '1'='1\",null]}", 400 },
        { "POST", "/v1/account/message/ack", "{\"MessageIds\":[" + string.Join(",", Enumerable.Repeat("\"a\"", 101)) + "]}", 400 },
        { "POST", "/v1/account/gift/redeem", $"{{\"UUID\":\"{Known}\",\"Code\":\"' OR 1=1 --\",\"HashReq\":\"00\"}}", 403 },
        { "POST", "/api/tvnid/connect/login", "{\"Version\":102,\"Email\":\"'; DROP TABLE tvn_codes; --\"}", 400 },
        { "POST", "/api/tvnid/connect/confirm", $"{{\"Version\":102,\"Email\":\"a@b.cd\",\"Code\":\"123456\",\"AppID\":9,\"AppUUID\":\"../{Known}\"}}", 400 },
        { "POST", "/api/tvnid/connect/confirm", $"{{\"Version\":102,\"Email\":\"a@b.cd\",\"Code\":\"123456\",\"AppID\":8,\"AppUUID\":\"{Known}\"}}", 400 },
        // unknown players
        { "POST", "/v1/account/message/get", $"{{\"UUID\":\"{Unknown}\"}}", 404 },
        { "POST", "/v1/account/sync/ack_pull", $"{{\"UUID\":\"{Unknown}\"}}", 404 },
        { "GET", $"/v1/account/connect/check_google/{Unknown}", "", 404 },
        { "GET", $"/v1/account/connect/get_current_connect/{Unknown}", "", 404 },
        { "POST", "/v1/account/gift/redeem", $"{{\"UUID\":\"{Unknown}\",\"Code\":\"X\",\"HashReq\":\"{Checks.Md5(Unknown + "tvg" + "X")}\"}}", 404 },
        { "POST", "/v1/account/gift/daily", $"{{\"UUID\":\"{Unknown}\",\"Code\":\"DAILY\",\"HashReq\":\"{Checks.Md5(Unknown + "tvg" + "DAILY")}\"}}", 404 },
        { "POST", "/api/tvnid/connect/confirm", $"{{\"Version\":102,\"Email\":\"a@b.cd\",\"Code\":\"123456\",\"AppID\":9,\"AppUUID\":\"{Unknown}\"}}", 404 },
        { "GET", $"/connect_v2/google?u={Unknown}&h={Checks.Md5(Unknown + "rx")}", "", 404 },
        { "POST", "/connect_v2/google", "token=deadbeef&email=a%40b.cd", 400 },
        // a page address whose check value was not made with the shared suffix
        { "GET", $"/connect_v2/google?u={Known}&h={Checks.Md5(Known)}", "", 400 },
        // not JSON at all
        { "POST", "/v1/verify", "Version=102", 415 },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task Hostile_requests_get_a_4xx_and_change_no_record(string method, string path, string body, int status)
    {
        // The same row runs against both kinds of store, since each has to refuse it. The backend
        // is disposed at the end of a pass, before the next one starts.
        foreach (bool postgres in new[] { false, true })
        {
            if (postgres && BackendHost.PostgresConnection is null) continue; // runs where CI provides a database
            await using BackendHost backend = await BackendHost.StartAsync(postgres);
            using var http = new HttpClient { BaseAddress = new System.Uri(backend.Root) };
            // Proves that the unspoilt body is accepted, so a refused sync row is refused for what
            // it changes, and leaves a record to compare with.
            Assert.Equal(HttpStatusCode.OK, (await Send(http, "POST", "/v1/account/sync", SyncJson(UserJson(Known)))).StatusCode);
            StoredRecord before = (await backend.Store.GetRecordAsync(Known))!;

            HttpResponseMessage answer = await Send(http, method, path, body);

            Assert.Equal(status, (int)answer.StatusCode);
            StoredRecord after = (await backend.Store.GetRecordAsync(Known))!;
            // The revision is compared along with the values, to catch a write that happened to
            // store the same money and name.
            Assert.Equal((before.Revision, before.Money, before.Username), (after.Revision, after.Money, after.Username));
            Assert.Null(await backend.Store.GetRecordAsync(Unknown));
            // A connect request that got through could link an account without touching the
            // record, so the links are checked separately.
            Assert.Equal([], await backend.Store.ConnectedTypesAsync(Known));
        }
    }

    /// <summary>
    /// With a burst of 10 and one request a second after that, the first 10 of 40 pass and the
    /// other 30 meet the limit, but for the few that the passing seconds let in.
    /// </summary>
    [Fact]
    public async Task A_flood_from_one_address_is_turned_away()
    {
        await using BackendHost backend = await BackendHost.StartAsync(false,
            "--Backend:RateLimitPerSecond=1", "--Backend:RateLimitBurst=10");
        using var http = new HttpClient { BaseAddress = new System.Uri(backend.Root) };

        var statuses = new List<int>();
        // Sent one after another, so the list is in the order of arrival and its first ten entries
        // are the burst.
        for (int i = 0; i < 40; i++)
            statuses.Add((int)(await http.GetAsync("/v1/verify/online_check")).StatusCode);

        Assert.Equal(10, statuses.Take(10).Count(s => s == 200));
        // one more a second comes back, so even a slow machine sees most of the flood turned away
        Assert.True(statuses.Count(s => s == 429) >= 20, string.Join(",", statuses));

        // each of them, let in or not, is one line of the request log
        string log = Path.Combine(backend.DataDir, "requests.log");
        // The backend is stopped before its log is read, so no request is still being written
        // down.
        await backend.StopAsync();
        string[] lines = File.ReadAllLines(log);
        Assert.Equal(40, lines.Count(l => l.Contains(" GET /v1/verify/online_check ", StringComparison.Ordinal)));
        // The log must agree with what the client saw. The spaces around the number keep it from
        // matching inside a longer one.
        Assert.Equal(statuses.Count(s => s == 429), lines.Count(l => l.Contains(" 429 ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Chooses the content type from how the body starts: form fields for "token=", plain text for
    /// "Version=", which is what earns that row its 415, and JSON for the rest. Broken JSON is
    /// therefore still labelled as JSON and has to be refused for its content.
    /// </summary>
    private static Task<HttpResponseMessage> Send(HttpClient http, string method, string path, string body)
    {
        if (method == "GET") return http.GetAsync(path);
        string type = body.StartsWith("token=", StringComparison.Ordinal) ? "application/x-www-form-urlencoded"
            : body.StartsWith("Version=", StringComparison.Ordinal) ? "text/plain" : "application/json";
        return http.PostAsync(path, new StringContent(body, Encoding.UTF8, type));
    }
}
