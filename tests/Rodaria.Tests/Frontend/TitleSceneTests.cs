/*
 * Drives the title scene through a headless engine and checks what a player would see, hear and
 * press there, along with the shape of the motorbike model on its stage. Scene tests go through
 * LoadTitle, then advance time with EngineHost or send taps and keys, and read the result back
 * from live widgets, objects and histories. The model tests call TitleScene.BuildMotorbike
 * directly and compare the ends of its parts, found by PartNamed and Axis, without running a
 * frame. Engine, toast and text-measuring state is static and shared by the tests, so the
 * constructor and Dispose reset the first two around each case.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Audio;
using Rodaria.Engine.Input;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Rodaria.Game.Frontend;
using Rodaria.Game.Frontend.Title;

namespace Rodaria.Tests.Frontend;

public class TitleSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this runs before every fact
    /// and every theory row. The scenes have to be registered here because the tests load them by
    /// name.
    /// </summary>
    public TitleSceneTests()
    {
        Log.WriteToConsole = false;
        EngineHost.Reset();
        Toast.Clear();
        GameScenes.RegisterAll();
    }

    public void Dispose()
    {
        EngineHost.Reset();
        Toast.Clear();
    }

    /// <summary>
    /// Loading is asynchronous, so a few frames must pass before the scene is the active one. The
    /// assertion stops a test here if that did not happen, instead of at some later lookup that
    /// finds nothing.
    /// </summary>
    private static void LoadTitle()
    {
        SceneManager.LoadSceneAsync(TitleScene.SceneName);
        EngineHost.Run(5, 1f / 60f);
        Assert.Equal(TitleScene.SceneName, SceneManager.GetActiveScene().Name);
    }

    [Theory]
    [InlineData(TitleScene.SceneName)]
    [InlineData(Rodaria.Game.Frontend.Dev.GalleryScene.SceneName)]
    [InlineData(Rodaria.Game.Frontend.Dev.CityBenchScene.SceneName)]
    public void Registered_scenes_build_and_run_without_errors(string name)
    {
        SceneManager.LoadSceneAsync(name);
        // 120 steps of 1/60 s are two seconds of game time, so errors that arise only after the
        // first frames are counted too.
        EngineHost.Run(120, 1f / 60f);
        Assert.Equal(name, SceneManager.GetActiveScene().Name);
        Assert.Equal(0, EngineHost.ExceptionCount);
        Assert.True(MeshRenderer.Count > 0);
        Assert.NotEmpty(Canvas.All);
    }

    [Fact]
    public void Title_builds_a_camera_a_sun_a_bike_and_a_canvas_and_greets_with_a_toast()
    {
        LoadTitle();

        Assert.NotNull(Camera.Main);
        Assert.Equal(LightType.Directional, RenderSettings.Sun?.Type);
        Assert.Contains(TitleScreen.WelcomeMessage, Toast.History);
        Assert.Contains(Canvas.All, c => c.Root.Find("Start") is Button);
        GameObject bike = GameObject.Find("Motorbike")!;
        Assert.True(bike.GetComponentInChildren<MeshRenderer>() is { IsVisible: true });

        // the bike turns on its stage as game time passes, and stops when time is frozen
        Quaternion before = bike.Transform.Rotation;
        // Half a second of game time passes in each of the two runs; only the time scale differs
        // between them, so the second proves the turning depends on scaled time.
        EngineHost.Run(30, 1f / 60f);
        Assert.NotEqual(before, bike.Transform.Rotation);
        Time.TimeScale = 0;
        before = bike.Transform.Rotation;
        EngineHost.Run(30, 1f / 60f);
        Assert.Equal(before, bike.Transform.Rotation);
    }

    [Fact]
    public void Start_button_answers_each_tap_with_label_colour_sound_and_toast()
    {
        LoadTitle();
        var start = (Button)Canvas.All[0].Root.Find("Start")!;

        // The tap is aimed at the button, and the widget it returns must be that same button;
        // anything else taking the tap would fail here.
        Assert.Same(start, UiTestDriver.Tap(start));
        EngineHost.Step(1f / 60f);
        Assert.Equal(TitleScreen.ReadyLabel, start.Label!.Content);
        Assert.Equal(TitleScreen.ButtonReady, start.Color);
        Assert.Equal(TitleScreen.ReadyMessage, Toast.History[^1]);
        Assert.Equal("click", Audio.History[^1]);

        // The button is a toggle: the second tap brings back the idle label and announces the off
        // state.
        UiTestDriver.Tap(start);
        Assert.Equal(TitleScreen.IdleLabel, start.Label.Content);
        Assert.Equal(TitleScreen.OffMessage, Toast.History[^1]);
    }

    /// <summary>
    /// Single throws when no canvas, or more than one, holds a Start widget, so callers do not
    /// depend on the order of Canvas.All.
    /// </summary>
    private static Widget TitleRoot() => Canvas.All.Single(c => c.Root.Find("Start") != null).Root;

    [Fact]
    public void Enter_presses_start_and_the_back_key_asks_before_leaving_the_game()
    {
        LoadTitle();
        var start = (Button)TitleRoot().Find("Start")!;
        var screen = GameObject.Find("Title Canvas")!.GetComponent<TitleScreen>()!;

        InputSimulator.TapKey(Key.Enter);
        Assert.True(screen.Ready);
        Assert.Equal(TitleScreen.ReadyLabel, start.Label!.Content);

        InputSimulator.TapKey(Key.Escape);
        EngineHost.RunFor(0.5f);
        // The half second before this lets the prompt finish opening; its state is compared with
        // Shown, which a prompt still on its way would not satisfy.
        UiScreen prompt = screen.ExitPrompt!;
        Assert.Equal(ScreenState.Shown, prompt.State);
        Assert.Equal(TitleScreen.StayLabel, ((Button)UiEvents.Selected!).Label!.Content);  // the safe answer is focused
        InputSimulator.TapKey(Key.Escape);                                          // back again: stay
        EngineHost.RunFor(0.3f);
        Assert.Equal(ScreenState.Closed, prompt.State);
        // Closing the prompt must hand the selection back to Start, or the next Enter would have
        // no button to press.
        Assert.Same(start, UiEvents.Selected);
        Assert.False(Rodaria.Engine.Platform.Application.IsQuitRequested);

        // The prompt is opened afresh with the stay button focused, so Left is needed to reach the
        // leaving choice before Enter confirms it.
        InputSimulator.TapKey(Key.Escape);
        EngineHost.RunFor(0.5f);
        InputSimulator.TapKey(Key.Left);
        InputSimulator.TapKey(Key.Enter);
        Assert.True(Rodaria.Engine.Platform.Application.IsQuitRequested);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.62f)]   // wider than the real font's average glyph
    public void The_tagline_and_the_line_under_it_stay_inside_their_band(float glyphWidth)
    {
        // The measure must be replaced before the scene loads, so that the texts are laid out with
        // it. Ten characters at size 30 measure 150 units at 0.5 and 186 at 0.62; bold adds a
        // tenth, giving 165 and 204.6.
        Text.Measure = (s, size, bold) => s.Length * size * (bold ? glyphWidth * 1.1f : glyphWidth);
        try
        {
            LoadTitle();
            Widget root = TitleRoot();
            UiRect band = root.Find("Band glass")!.ComputeRect();
            foreach (string name in new[] { "Tagline", "City" })
            {
                var text = (Text)root.Find(name)!;
                UiRect r = text.ComputeRect();
                // The right edge comes from the furthest laid-out segment, not from the widget's
                // rectangle, because the rectangle need not end where the glyphs do.
                float right = r.X + text.Segments.Max(s => s.X + s.Width);
                Assert.True(r.X - band.X >= 12 && band.XMax - right >= 12, $"{name} spans {r.X}..{right} in a band {band.X}..{band.XMax}");
                Assert.True(r.Y - band.Y >= 12 && band.YMax - r.YMax >= 12, $"{name} {r} touches the band {band}");
            }
        }
        finally
        {
            // The measure is static, so it is put back even when an assertion throws; otherwise
            // later tests would lay out text with this one's widths.
            Text.Measure = Text.HeadlessMeasure;
        }
    }

    [Fact]
    public void No_text_on_the_title_is_smaller_than_the_readable_size()
    {
        LoadTitle();
        InputSimulator.TapKey(Key.Escape);   // the exit prompt counts too
        EngineHost.RunFor(0.5f);
        var sizes = new List<(string, float)>();
        void Walk(Widget w)
        {
            // Sizes are taken run by run, since one text can mix several sizes and a single small
            // run is enough to fail.
            if (w is Text t) sizes.AddRange(t.Runs.Select(r => (t.Name, r.Size)));
            foreach (Widget c in w.Children) Walk(c);
        }
        Walk(TitleRoot());
        Assert.NotEmpty(sizes);
        Assert.All(sizes, s => Assert.True(s.Item2 >= 24, $"{s.Item1} is {s.Item2} units"));
    }

    [Fact]
    public void A_still_frame_never_shows_a_tip_cut_by_the_list()
    {
        LoadTitle();
        var view = (ScrollView)TitleRoot().Find("Tips list")!;
        int pages = 0;
        // NaN is unequal to every number, so the first visible frame always counts as page one.
        // Three pages therefore mean at least two changes of position within the 1200 frames, or
        // 20 seconds.
        float lastTop = float.NaN;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            EngineHost.Step(1f / 60f);
            // A list that is faded out cannot show a cut row, so those frames are left out.
            if (view.Content.EffectiveAlpha <= 0.01f) continue;
            ScrollAssert.NoRowCut(view, $"frame {frame}");
            float top = view.Content.ComputeRect().Y;
            if (top != lastTop) { pages++; lastTop = top; }
        }
        Assert.True(pages >= 3, "the tips turn over");
    }

    /// <summary>The two ends of a capsule or cylinder part's axis, in the bike's space.</summary>
    private static (Vector3 low, Vector3 high) Axis(Transform part)
    {
        // The mesh is two units tall, so the Y scale is half the part's length. With a scale of
        // 0.3 and a quarter turn about X, the ends lie 0.3 either side of the centre along Z. The
        // low end is the part's own -Y end, which need not be the lower one on the bike.
        Vector3 half = new(0, part.LocalScale.Y, 0);
        Vector3 d = Vector3.Transform(half, part.LocalRotation);
        return (part.LocalPosition - d, part.LocalPosition + d);
    }

    /// <summary>
    /// Looks only at direct children, in child order, so index 0 and 1 pick the two sides of a
    /// paired part. A missing part makes ElementAt throw.
    /// </summary>
    private static Transform PartNamed(GameObject bike, string name, int index = 0) =>
        Enumerable.Range(0, bike.Transform.ChildCount).Select(bike.Transform.GetChild).Where(t => t.GameObject.Name == name).ElementAt(index);

    [Fact]
    public void The_riders_legs_and_the_fork_join_what_they_hang_from()
    {
        GameObject bike = TitleScene.BuildMotorbike();
        for (int side = 0; side < 2; side++)
        {
            (Vector3 hip, Vector3 knee) = Axis(PartNamed(bike, "Thigh", side));
            // Which end is the hip depends on how the thigh is rotated, so the ends are ordered by
            // Z: the knee is the one further forward.
            if (hip.Z > knee.Z) (hip, knee) = (knee, hip);
            (Vector3 ankle, Vector3 shinTop) = Axis(PartNamed(bike, "Shin", side));
            // The X scale is a diameter, so half the sum of both is the sum of the radii.
            // Diameters of 0.2 and 0.16 allow the joint centres to be up to 0.18 apart.
            float radii = (PartNamed(bike, "Thigh", side).LocalScale.X + PartNamed(bike, "Shin", side).LocalScale.X) / 2;
            Assert.True(Vector3.Distance(knee, shinTop) < radii, $"knee {knee} and shin {shinTop} are apart");
        }

        (Vector3 axleEnd, Vector3 top) = Axis(PartNamed(bike, "Fork"));
        Transform headset = PartNamed(bike, "Headset");
        Vector3 rel = top - headset.LocalPosition, box = headset.LocalScale / 2;
        Assert.True(MathF.Abs(rel.Y) <= box.Y && MathF.Abs(rel.Z) <= box.Z, $"fork top {top} is outside the headset");
        Transform tyre = PartNamed(bike, "Tyre");               // the front wheel comes first
        Assert.True(Vector3.Distance(axleEnd, tyre.LocalPosition) < 0.1f, $"fork foot {axleEnd}, axle {tyre.LocalPosition}");
    }

    [Fact]
    public void The_riders_arms_join_the_torso_each_other_and_the_hands()
    {
        GameObject bike = TitleScene.BuildMotorbike();
        Transform torso = PartNamed(bike, "Torso");
        (Vector3 hipEnd, Vector3 neckEnd) = Axis(torso);
        for (int side = 0; side < 2; side++)
        {
            // Both arm parts are ordered by Z as well, running forward from shoulder to elbow to
            // wrist, whatever way each part was rotated.
            Transform upper = PartNamed(bike, "Upper arm", side), fore = PartNamed(bike, "Forearm", side);
            (Vector3 a, Vector3 b) = Axis(upper);
            (Vector3 shoulder, Vector3 elbow) = a.Z < b.Z ? (a, b) : (b, a);
            (Vector3 c, Vector3 e) = Axis(fore);
            (Vector3 foreElbow, Vector3 wrist) = c.Z < e.Z ? (c, e) : (e, c);
            Vector3 hand = PartNamed(bike, "Hand", side).LocalPosition;
            Assert.True(DistanceToSegment(shoulder, hipEnd, neckEnd) < torso.LocalScale.X / 2, $"shoulder {shoulder} is off the torso");
            Assert.True(Vector3.Distance(elbow, foreElbow) < fore.LocalScale.X / 2, $"elbow {elbow} and forearm {foreElbow} are apart");
            Assert.True(Vector3.Distance(wrist, hand) < fore.LocalScale.X / 2, $"wrist {wrist} and hand {hand} are apart");
        }
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        // The clamp keeps the nearest point on the segment. For a (0,0,0), b (0,2,0) and p (1,3,0)
        // the projection is 6/4 = 1.5, cut to 1, so the distance is measured to b and is about
        // 1.41. The two ends must differ, as their squared distance is the divisor.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    [Fact]
    public void No_street_lamp_stands_behind_the_rider_as_the_bike_turns()
    {
        LoadTitle();
        Camera cam = Camera.Main!;
        Transform helmet = GameObject.Find("Helmet")!.Transform;
        var poles = SceneManager.GetActiveScene().RootObjects.Where(o => o.Name == "Street lamp").ToList();
        Assert.NotEmpty(poles);
        for (int step = 0; step < 36; step++)
        {
            // Each of the 36 steps runs about 0.42 s, which makes 15 s in all and 10 degrees of
            // turn per step.
            EngineHost.RunFor(15f / 36f);                      // a full turn at the turntable's speed
            Vector3 h = cam.WorldToScreenPoint(helmet.Position);
            foreach (GameObject pole in poles)
            {
                Vector3 p = cam.WorldToScreenPoint(pole.Transform.Position);
                // Lamps behind the camera or beyond the left or right edge cannot be seen, so they
                // are not compared.
                if (p.Z <= 0 || p.X < 0 || p.X > cam.PixelWidth) continue;
                // The margin scales with the screen: at 1920 pixels wide a lamp must stay more
                // than 153.6 pixels from the helmet's centre.
                Assert.True(MathF.Abs(p.X - h.X) > cam.PixelWidth * 0.08f, $"a lamp at {p.X} px stands behind the helmet at {h.X} px");
            }
        }
    }
}
