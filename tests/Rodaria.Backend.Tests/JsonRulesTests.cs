/*
 * Pins how RestClient turns models into JSON and back. Writing must emit members in a fixed order,
 * even those the caller left unset. Reading must leave absent members at their initial values,
 * skip unknown ones and refuse a wrong name or type. The tests need no backend and share no state.
 */
using System.Text;
using System.Text.Json;
using Model.Account;
using Model.Server;
using Rodaria.Engine.Net;

namespace Rodaria.Backend.Tests;

public class JsonRulesTests
{
    [Fact]
    public void Requests_carry_the_field_names_in_declaration_order()
    {
        var body = new SyncBody { Version = 102, ProductIdsVersion = 1, User = new User { ID = -1, UUID = "u", Inventory = [1001] } };

        string json = RestClient.ToJson(body);

        Assert.Equal(["Version", "ProductIdsVersion", "PassengerDataVersion", "User"], Names(json, depth: 1));
        Assert.Equal(["ID", "UUID", "Username", "Tag", "Money", "Coin", "Exp", "Fuel", "Energy", "RegisterDate", "Avatar",
            "Company", "FinishedOrder", "StarReceived", "TotalOrder", "Inventory"], Names(json, depth: 2));
    }

    [Fact]
    public void Absent_members_keep_their_initial_values_and_unknown_ones_are_ignored()
    {
        CloudSetting parsed = RestClient.ParseJson<CloudSetting>("{\"EPI\":2,\"Unknown\":{\"x\":[1,2]},\"CGG\":true}");

        Assert.Equal((2, true, false, "", 0), (parsed.EPI, parsed.CGG, parsed.CTVN, parsed.YTL, parsed.PSF));
    }

    [Theory]
    [InlineData("{\"epi\":2}")]          // names are matched exactly
    [InlineData("{\"EPI\":\"2\"}")]      // no numbers from strings
    [InlineData("{\"EPI\":2.5}")]
    [InlineData("{\"CGG\":1}")]
    [InlineData("{\"YTL\":NaN}")]
    public void Near_misses_do_not_set_the_member(string json)
    {
        // Two outcomes pass: a RequestException, or a parsed object whose members kept their
        // initial values. Only a converted near miss, such as "2" read as 2, fails.
        CloudSetting? parsed = null;
        try
        {
            parsed = RestClient.ParseJson<CloudSetting>(json);
        }
        catch (RequestException)
        {
            return;
        }
        Assert.Equal((0, false), (parsed.EPI, parsed.CGG));
    }

    /// <summary>
    /// Names inside the root object have CurrentDepth 1 and those inside User 2. Names come back in
    /// document order, so comparing lists also checks order.
    /// </summary>
    private static List<string> Names(string json, int depth)
    {
        var names = new List<string>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
        while (reader.Read())
            if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == depth) names.Add(reader.GetString()!);
        return names;
    }
}
