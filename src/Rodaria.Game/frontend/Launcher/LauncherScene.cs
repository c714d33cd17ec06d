/*
 * Builds the start screen in one pass and hands it to a Launcher component. The world comes first,
 * then a canvas whose widgets are placed against its corners: heading and tagline at the top left,
 * status card at the bottom left, version at the bottom right. The Launcher goes on the same
 * object once the widgets exist, since it needs the status text, and it also receives the people,
 * goods and layer mask for the orders. Nothing is kept here after Build returns.
 */
using System.Numerics;
using GamePlay.Models;
using Global.UI;
using Rodaria.Engine;
using Rodaria.Engine.Physics;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Rodaria.Game.Frontend.Title;

namespace Launcher.UI;

/// <summary>
/// The scene "Launcher": the game's title over its warm street with the motorbike turning on its stage, and a card
/// that tells what the start is doing while the launcher prepares the run and asks the backend.
/// </summary>
public static class LauncherScene
{
    public static void Build(Scene scene)
    {
        TitleScene.BuildWorld();

        var go = new GameObject("Canvas_Launcher");
        Canvas canvas = go.AddComponent<Canvas>();
        Widget root = canvas.Root;
        // The shadow is the same text at the same size, 8 units further along both axes (118, 98
        // against 110, 90). It is added before the title so that the title lies over it; change
        // text, size or position in both.
        var shadow = root.AddChild(Theme.Label("Rodaria", 190, new Color(0.25f, 0.12f, 0.05f, 0.35f), bold: true));
        shadow.Place(new Vector2(0, 0), new Vector2(118, 98), new Vector2(1000, 240));
        var title = root.AddChild(Theme.Label("Rodaria", 190, Color.White, bold: true));
        title.Name = "Title";
        title.Place(new Vector2(0, 0), new Vector2(110, 90), new Vector2(1000, 240));
        var band = root.AddChild(new Panel("Tagline band") { Color = new Color(0.16f, 0.08f, 0.04f, 0.45f), CornerRadius = 22 });
        band.Place(new Vector2(0, 0), new Vector2(96, 314), new Vector2(1110, 100));
        var tagline = band.AddChild(Theme.Label("Narik <b>order</b>, antar penumpang, kumpulkan <color=#FFE08A><b>bintang</b></color>", 44, Color.White));
        tagline.Stretch(22, 0, 22, 0);

        var card = root.AddChild(Theme.GlassPanel("Status card"));
        card.Place(new Vector2(0, 1), new Vector2(110, -60), new Vector2(760, 150));
        var dots = card.AddChild(new LoadingDots("Loading dots"));
        dots.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(180, 40));
        var status = card.AddChild(Theme.Label("", Theme.BodySize, Color.White, bold: true));
        status.Name = "Status";
        // The dots cover 20 to 200 from the card's left edge, so the text starts at 210 to stay
        // clear of them. It is empty until something writes to launcher.textStatus.
        status.Stretch(210, 0, 28, 0);
        var version = root.AddChild(Theme.Label("v" + Config.App.Version, Theme.SmallSize, new Color(0.2f, 0.16f, 0.14f, 0.8f), alignment: TextAlignment.Right));
        version.Place(new Vector2(1, 1), new Vector2(-40, -24), new Vector2(400, 40));

        Launcher launcher = go.AddComponent<Launcher>();
        launcher.textStatus = status;
        launcher.passengers_male = PeopleModel.PassengersMale();
        launcher.passengers_female = PeopleModel.PassengersFemale();
        launcher.sender_male = PeopleModel.SendersMale();
        launcher.sender_female = PeopleModel.SendersFemale();
        launcher.foodModel = GoodsModel.FoodModels();
        launcher.packageModel = GoodsModel.PackageModels();
        launcher.passengerHitLayer = LayerMask.GetMask("Passenger");
        dots.Play();
    }
}
