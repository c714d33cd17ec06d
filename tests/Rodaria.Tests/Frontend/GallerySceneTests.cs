/*
 * Loads the gallery scene afresh for each test and checks what its first frames show: panel
 * opacity, the place of the 3D objects, the scroll rows and the focus. The constructor resets the
 * engine, registers the scenes and runs five frames, and Dispose resets the engine again, because
 * its state is static and would carry over to the next test.
 */
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Rodaria.Game.Frontend;
using Rodaria.Game.Frontend.Dev;

namespace Rodaria.Tests.Frontend;

public class GallerySceneTests : IDisposable
{
    public GallerySceneTests()
    {
        Log.WriteToConsole = false;
        EngineHost.Reset();
        GameScenes.RegisterAll();
        SceneManager.LoadSceneAsync(GalleryScene.SceneName);
        EngineHost.Run(5, 1f / 60f);
    }

    public void Dispose() => EngineHost.Reset();

    /// <summary>
    /// Single throws unless exactly one canvas holds a "Panel".
    /// </summary>
    private static Widget Root => Canvas.All.Single(c => c.Root.Find("Panel") != null).Root;

    [Fact]
    public void The_widget_panel_is_opaque_and_the_3d_objects_stand_clear_of_it()
    {
        var panel = (Panel)Root.Find("Panel")!;
        Assert.Equal(1f, panel.DrawColor.A, 3);
        // Scaled by the canvas factor so that it compares with the pixel result of
        // WorldToScreenPoint.
        float panelRight = panel.ComputeRect().XMax * panel.Canvas!.ScaleFactor;
        Camera cam = Camera.Main!;
        var items = SceneManager.GetActiveScene().RootObjects
            .Where(o => o.GetComponent<MeshRenderer>() != null && o.Name != "Floor").ToList();
        // Without this check an empty list would let the loop below pass.
        Assert.NotEmpty(items);
        foreach (GameObject item in items)
        {
            float x = cam.WorldToScreenPoint(item.Transform.Position).X;
            Assert.True(x > panelRight + 40, $"{item.Name} at {x} px sits behind the panel ending at {panelRight} px");
        }
    }

    [Fact]
    public void The_scroll_list_opens_on_whole_rows() =>
        ScrollAssert.NoRowCut((ScrollView)Root.Find("Scroll")!, "at start");

    [Fact]
    public void The_focus_ring_starts_on_the_first_control_while_the_text_box_takes_typing()
    {
        Assert.Same(Root.Find("Button"), UiEvents.Selected);
        Assert.True(UiEvents.FocusVisible);
        Assert.True(((TextInput)Root.Find("Input")!).IsFocused);
    }
}
