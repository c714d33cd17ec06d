/*
 * Sets up the garage view and the two choice screens, then leaves the running of them to
 * SelectAvatar. Build fills the data cache if it is empty, places light, garage and camera, and
 * adds the component before the widgets so that their references can go straight into its fields.
 * Figure makes a driver with its ring, Step makes a card with two choices and a next button, and
 * Choice puts picture and caption on a button. Pushing the first screen and reacting to presses
 * are left to SelectAvatar.
 */
using System.Numerics;
using GamePlay;
using GamePlay.Models;
using Global.UI;
using MainMenu.UI;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace Launcher.UI;

/// <summary>The scene "SelectAvatar": the two drivers in the menu's garage, and the two steps as cards along the bottom.</summary>
public static class SelectAvatarScene
{
    public static void Build(Scene scene)
    {
        // the stored language also when the scene is entered straight from the command line
        Language.ApplyStored();
        // Figures, thumbnails and company names are all looked up in DataCache below, so it has to
        // be filled by now. A cache that already holds avatars is left alone.
        if (DataCache.m_Avatar.Count == 0)
        {
            Helper.CloudSettingHelper.LoadCloudSetting();
            DataCache.Init();
        }
        MainMenuScene.SetUpLight();
        MainMenuScene.BuildGarage();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera cam = cameraObject.AddComponent<Camera>();
        cam.FieldOfView = 38f;
        cam.FarClip = 120f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        cameraObject.Transform.LocalPosition = new Vector3(0, 1.7f, -7.2f);
        // The aim point is at 0.45, little above the figures' base at 0.24, so the drivers appear
        // in the upper part of the view and the cards along the bottom do not cover them.
        cameraObject.Transform.LookAt(new Vector3(0, 0.45f, 0.2f));

        var go = new GameObject("Canvas_SelectAvatar");
        ScreenStack stack = go.AddComponent<ScreenStack>();
        SelectAvatar select = go.AddComponent<SelectAvatar>();
        select.stack = stack;
        (select.figure_m, select.ring_m) = Figure("m", new Vector3(-0.95f, 0.24f, 0.2f));
        (select.figure_f, select.ring_f) = Figure("f", new Vector3(0.95f, 0.24f, 0.2f));

        // No description key is passed for this first step, which also makes it a screen that
        // cannot go back.
        select.windowSelectAva = Step(go, "Select avatar", "select.ava.title", null, out Button ava1, out Button ava2, out select.btnNext_Ava);
        select.btnAva_m = ava1;
        select.btnAva_f = ava2;
        Choice(go, ava1, "select.ava.male", Thumb("m"));
        Choice(go, ava2, "select.ava.female", Thumb("f"));

        select.windowSelectComp = Step(go, "Select company", "select.comp.title", "select.comp.desc", out Button comp1, out Button comp2, out select.btnNext_Comp);
        select.btnComp_1 = comp1;
        select.btnComp_2 = comp2;
        // Both pictures show the "m" jacket because no driver is chosen while the scene is being
        // built. SelectAvatar.ChooseCompany later uses the chosen driver's own texture on the
        // figure.
        Choice(go, comp1, null, TextureHolder.GetTexture(FigureDress.JacketTextureName(1, 1, "m")), CompanyName(1));
        Choice(go, comp2, null, TextureHolder.GetTexture(FigureDress.JacketTextureName(1, 2, "m")), CompanyName(2));
    }

    /// <summary>
    /// A company missing from the cache still gets a readable caption, such as "Company 2".
    /// </summary>
    private static string CompanyName(int company) => DataCache.CompanyName.GetValueOrDefault(company, "Company " + company);

    /// <summary>
    /// Gives null when the avatar or its thumbnail is missing; the picture is then left without a
    /// texture.
    /// </summary>
    private static Texture2D? Thumb(string avatar) =>
        DataCache.m_Avatar.TryGetValue(avatar, out var a) ? a.Thumbnail?.Texture : null;

    /// <summary>
    /// Gives a pair of nulls when the avatar has no record or its prefab does not load.
    /// SelectAvatar checks for null before using either, so the choice works without a figure.
    /// </summary>
    private static (Driver?, GameObject?) Figure(string avatar, Vector3 at)
    {
        GameObject? template = DataCache.m_Avatar.TryGetValue(avatar, out var record) ? Prefabs.Load(record.Prefab_DriverPreview) : null;
        if (template is null) return (null, null);
        GameObject figure = GameObject.Instantiate(template);
        // A half turn towards the camera on the negative Z side, then 12 degrees in opposite
        // directions: the figure at x = -0.95 gets 192 and the one at 0.95 gets 168.
        figure.Transform.SetPositionAndRotation(at, Transform.Euler(0, 180 + (at.X < 0 ? 12 : -12), 0));
        var ring = new GameObject("Chosen ring " + avatar);
        // Lifted by 0.01 above the figure's base so that the flat cylinder does not merge with the
        // surface below.
        ring.Transform.LocalPosition = at + new Vector3(0, 0.01f, 0);
        ring.Transform.LocalScale = new Vector3(1.1f, 0.02f, 1.1f);
        MeshRenderer r = ring.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cylinder;
        r.SharedMaterial = ModelKit.Glow("select.ring", Theme.Green, Color.FromRgba(0, 120, 60));
        // Stays hidden until SelectAvatar.ShowFigures turns on the ring of the chosen driver.
        ring.SetActive(false);
        return (figure.GetComponent<Driver>(), ring);
    }

    private static UiScreen Step(GameObject owner, string name, string titleKey, string? descKey, out Button first, out Button second, out Button next)
    {
        // The description key doubles as the switch for going back: a step that has one can be
        // left backwards, a step with null cannot.
        var screen = new UiScreen(name) { CanGoBack = descKey is not null };
        Panel card = screen.SetWindow(Theme.Card(name + " card"));
        card.Place(new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(1500, 330));
        Text title = card.AddChild(Theme.Label("", Theme.HeadingSize, Theme.Ink, bold: true));
        title.Place(48, 26, 900, 66);
        I18nTextTranslator.Attach(owner, title, titleKey);
        if (descKey is not null)
        {
            Text desc = card.AddChild(Theme.Label("", Theme.SmallSize, Theme.InkSoft));
            desc.Place(48, 92, 900, 40);
            I18nTextTranslator.Attach(owner, desc, descKey);
        }
        first = card.AddChild(new Button(name + " 1") { Color = Theme.PaperDark, CornerRadius = Theme.CardRadius });
        // On the card of 1500 the choices span 48 to 478 and 510 to 940, and the next button
        // starts at 1500 - 48 - 440 = 1012. A third choice of this width would run into it.
        first.Place(48, 146, 430, 150);
        second = card.AddChild(new Button(name + " 2") { Color = Theme.PaperDark, CornerRadius = Theme.CardRadius });
        second.Place(510, 146, 430, 150);
        Theme.PressBounce(first);
        Theme.PressBounce(second);
        next = card.AddChild(Theme.Pill("btnNext", "", Theme.Orange, 46));
        next.Place(new Vector2(1, 1), new Vector2(-48, -40), new Vector2(440, 124));
        I18nTextTranslator.Attach(owner, next.Label!, "select.next");
        screen.FirstSelected = first;
        return screen;
    }

    /// <summary>A choice card's picture and caption; the caption is the localised key, or <paramref name="plain"/> as it stands.</summary>
    private static void Choice(GameObject owner, Button button, string? captionKey, Texture2D? picture, string plain = "")
    {
        // Frame and image take no pointer hits, so a press on the picture reaches the button
        // beneath.
        var frame = button.AddChild(new Panel("Picture frame") { Color = Color.White, CornerRadius = 20, RaycastTarget = false });
        frame.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(114, 114));
        var image = frame.AddChild(new Image("Picture") { Texture = picture, PreserveAspect = true, RaycastTarget = false });
        image.Stretch(8, 8, 8, 8);
        // Markup is off so that a company name from the data is shown literally, even if it
        // contains angle brackets.
        Text caption = button.AddChild(Theme.Label(plain, 40, Theme.Ink, bold: true, markup: false));
        // SelectAvatar.Paint looks the text up by this name to recolour it; rename it in both
        // places.
        caption.Name = "Caption";
        caption.Wrap = false;
        // The frame ends at 18 + 114 = 132, so starting at 150 leaves a gap of 18 before the text.
        caption.Stretch(150, 0, 16, 0);
        if (captionKey is not null) I18nTextTranslator.Attach(owner, caption, captionKey);
    }
}
