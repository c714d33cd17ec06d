using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Audio;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Rodaria.Game.Frontend;
using Rodaria.Game.Frontend.Title;

namespace Rodaria.Tests.Frontend;

public class TitleSceneTests : IDisposable
{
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

    private static void LoadTitle()
    {
        SceneManager.LoadSceneAsync(GameScenes.FirstScene);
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

        Assert.Same(start, UiTestDriver.Tap(start));
        EngineHost.Step(1f / 60f);
        Assert.Equal(TitleScreen.ReadyLabel, start.Label!.Content);
        Assert.Equal(TitleScreen.ButtonReady, start.Color);
        Assert.Equal(TitleScreen.ReadyMessage, Toast.History[^1]);
        Assert.Equal("click", Audio.History[^1]);

        UiTestDriver.Tap(start);
        Assert.Equal(TitleScreen.IdleLabel, start.Label.Content);
        Assert.Equal(TitleScreen.OffMessage, Toast.History[^1]);
    }
}
