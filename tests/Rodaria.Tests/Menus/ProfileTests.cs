/*
 * Checks the rules of the driver profile and the window that shows them. The first tests call the
 * static functions of ProfileController for names, rating and uid with plain values. The others
 * seed a player, open the window through the menu and compare its texts, stars and service icons.
 * Renaming ties both halves together: the window asks the same name check, and its verdict decides
 * between saving and staying in edit mode.
 */
using Global.UI;
using MainMenu.Controller;
using MainMenu.UI;
using Model.Account;
using Rodaria.Engine;
using Rodaria.Tests.Frontend;

namespace Rodaria.Tests.Menus;

public class ProfileTests
{
    [Theory]
    [InlineData("abc", "Username min. 4 characters.")]
    [InlineData("", "Username min. 4 characters.")]
    [InlineData("abcd", "OK")]
    [InlineData("   a", "OK")]                           // not trimmed
    [InlineData("abcdefghijklmno", "OK")]                // 15
    [InlineData("abcdefghijklmnop", "Username max. 15 characters.")]
    public void Driver_names_take_4_to_15_characters(string name, string verdict) =>
        Assert.Equal(verdict, ProfileController.VerifyUsername(name));

    /// <summary>
    /// 7 stars over 2 orders give 3.5; a driver without finished orders gets 0 and no division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 3.5f)]
    [InlineData(5, 0, 0f)]
    [InlineData(0, 4, 0f)]
    public void The_rating_is_stars_per_finished_order(int stars, int finished, float rating) =>
        Assert.Equal(rating, ProfileController.GetStar(new User { StarReceived = stars, FinishedOrder = finished }));

    /// <summary>
    /// A positive ID is joined to the tag, as in "12.7788". With 0 or -1 the last group of the UUID
    /// is used, and a UUID without dashes gives its last 12 characters.
    /// </summary>
    [Theory]
    [InlineData(0, "1b4e28ba-2fa1-11d2-883f-0016d3cca427", "0016d3cca427")]
    [InlineData(-1, "abc-def", "def")]
    [InlineData(0, "0123456789abcdefXYZ", "789abcdefXYZ")]
    [InlineData(12, "1b4e28ba-2fa1-11d2-883f-0016d3cca427", "12.7788")]
    public void The_uid_is_the_backend_number_or_a_short_local_id(int id, string uuid, string uid) =>
        Assert.Equal(uid, ProfileController.GetUID(new User { ID = id, UUID = uuid, Tag = "7788" }, false));

    [Fact]
    public void The_window_shows_the_rating_counts_and_the_name_as_typed()
    {
        using var rig = new MenuRig(u => (u.StarReceived, u.FinishedOrder, u.TotalOrder, u.Username) = (7, 2, 10, "<b>Rudi</b>"));
        CanvasProfile profile = rig.Open<CanvasProfile>(MenuEntries.Profile);

        // The expected text takes the decimal separator from Tools.Culture, so the test does not
        // depend on how that culture writes 3.5.
        Assert.Equal("(3.5)".Replace(".", Tools.Culture.NumberFormat.NumberDecimalSeparator), profile.textStar.Content);
        Texture2DCheck(profile.m_StarView, full: 3, half: 1);
        Assert.Equal("2", profile.textSuccessOrder.Content);
        // Cancelled orders are not seeded but derived: 10 in total less 2 finished.
        Assert.Equal("8", profile.textCancelOrder.Content);
        // The name contains markup on purpose: it has to appear letter by letter and not turn
        // bold.
        Assert.Equal("<b>Rudi</b>", profile.textDriverName.PlainText);
        Assert.False(profile.textDriverName.RichText);
    }

    private static void Texture2DCheck(StarView view, int full, int half)
    {
        Assert.Equal(full, view.starImages.Count(i => i.Texture == view.starFill));
        Assert.Equal(half, view.starImages.Count(i => i.Texture == view.starHalf));
    }

    /// <summary>
    /// "Bud" has 3 characters and "Budiman Santoso1" has 16, one outside each end of the allowed 4
    /// to 15.
    /// </summary>
    [Theory]
    [InlineData("Budi", true)]
    [InlineData("Bud", false)]
    [InlineData("Budiman Santoso1", false)]
    public void Renaming_saves_a_valid_name_and_keeps_editing_on_a_refused_one(string name, bool saved)
    {
        using var rig = new MenuRig(u => u.Username = "Lama");
        CanvasProfile profile = rig.Open<CanvasProfile>(MenuEntries.Profile);
        FrontRig.Press(profile.btnEditUsername);
        Assert.True(profile.Editing);
        profile.edUsername.Text = name;

        FrontRig.Press(profile.btnEditUsernameOk);

        Assert.Equal(saved ? name : "Lama", rig.Stored.Username);
        Assert.Equal(saved ? name : "Lama", profile.textDriverName.Content);
        // A refused name leaves the editor open so the player can correct it, while the stored
        // name and the label both stay "Lama".
        Assert.Equal(!saved, profile.Editing);
        if (!saved) Assert.Equal(ProfileController.VerifyUsername(name), Toast.History[^1]);
    }

    [Theory]
    [InlineData(false, "ride")]
    [InlineData(true, "ride,sofee")]
    public void The_service_strip_colours_the_services_the_player_can_take(bool boughtSofee, string active)
    {
        using var rig = new MenuRig();
        // The perk goes to a player loaded from storage, before the window opens, so the window
        // has to pick it up from what was saved.
        if (boughtSofee) new Controller.ServiceController(rig.Stored).AddPerks(GamePlay.DataCache.m_Service["sofee"]);
        CanvasProfile profile = rig.Open<CanvasProfile>(MenuEntries.Profile);
        string[] coloured = profile.services.images.Where(p => p.Value.Color == ProfileService.colorAvail).Select(p => p.Key).ToArray();
        // The sequences are compared in order, so "ride" has to come before "sofee" in the strip.
        Assert.Equal(active.Split(','), coloured);
    }
}
