/*
 * Checks which widget lies under a point, both through one canvas's own hit test and through taps
 * that may reach several canvases. The tests place widgets at known rectangles, change one thing
 * at a time and ask again. Within a canvas a later sibling beats an earlier one; between canvases
 * the sort order decides, and a canvas with nothing under the point lets the tap through to the
 * next.
 */
using System.Numerics;
using Rodaria.Engine.UI;

namespace Rodaria.Tests.UI;

public sealed class HitTestTests : UiFixture
{
    [Fact]
    public void Picks_the_topmost_and_skips_hidden_inactive_and_non_raycast_widgets()
    {
        var canvas = NewCanvas();
        var back = Put(canvas.Root, new Button { Name = "back" }, 0, 0, 400, 400);
        var front = Put(canvas.Root, new Button { Name = "front" }, 100, 100, 100, 100);
        var label = Put(front, new Text("ok"), 0, 0, 100, 100);
        Vector2 p = V(150, 150);

        Assert.Same(front, canvas.HitTestCanvasPoint(p));          // later sibling lies on top; text does not catch
        Assert.False(label.RaycastTarget);

        // Scale, Active and RaycastTarget each take front out of the hit test in turn. The first
        // two are undone before the next change, so back is found for one reason at a time.
        front.Scale = Vector2.Zero;
        Assert.Same(back, canvas.HitTestCanvasPoint(p));
        front.Scale = Vector2.One;
        front.Active = false;
        Assert.Same(back, canvas.HitTestCanvasPoint(p));
        front.Active = true;
        front.RaycastTarget = false;
        Assert.Same(back, canvas.HitTestCanvasPoint(p));

        // front still has RaycastTarget off here, so hiding back leaves nothing to hit at the
        // point.
        back.Scale = V(1, 0);                                       // one zero axis is enough to hide
        Assert.Null(canvas.HitTestCanvasPoint(p));
        Assert.Null(canvas.HitTestCanvasPoint(V(500, 500)));
    }

    [Fact]
    public void Children_of_a_hidden_parent_and_clipped_children_are_not_hit()
    {
        var canvas = NewCanvas();
        var window = Put(canvas.Root, new Panel("window"), 0, 0, 300, 300);
        var inner = Put(window, new Button(), 0, 0, 100, 100);
        window.Scale = Vector2.Zero;
        Assert.Null(canvas.HitTestCanvasPoint(V(50, 50)));

        var view = Put(canvas.Root, new ScrollView(), 500, 0, 200, 200);
        // Starting 250 down a view that is 200 high, the button would cover y 250 to 350 on the
        // canvas. The point (550, 300) is inside that, so only clipping can keep it from being
        // hit.
        var below = Put(view.Content, new Button(), 0, 250, 100, 100);  // outside the viewport
        Assert.NotSame(below, canvas.HitTestCanvasPoint(V(550, 300)));
        Assert.Null(canvas.HitTestCanvasPoint(V(550, 300)));
        _ = inner;
    }

    [Fact]
    public void The_canvas_with_the_higher_sort_order_wins_but_an_empty_spot_does_not_block()
    {
        var low = NewCanvas(sortOrder: 0);
        var high = NewCanvas(sortOrder: 10);
        var under = Put(low.Root, new Button(), 0, 0, 400, 400);
        var over = Put(high.Root, new Button(), 0, 0, 100, 100);
        int underClicks = 0, overClicks = 0;
        under.OnClick += () => underClicks++;
        over.OnClick += () => overClicks++;

        // The first point lies inside both buttons, the second only inside the one on the lower
        // canvas.
        UiTestDriver.Tap(V(50, 50));
        UiTestDriver.Tap(V(300, 300));
        Assert.Equal(1, overClicks);
        Assert.Equal(1, underClicks);

        high.SortOrder = -1;                                        // now below: the big button covers it
        UiTestDriver.Tap(V(50, 50));
        Assert.Equal(1, overClicks);
        Assert.Equal(2, underClicks);
    }

    [Fact]
    public void Hit_test_in_window_pixels_follows_the_window_size()
    {
        var canvas = NewCanvas();
        var corner = Put(canvas.Root, new Button(), 0, 0, 192, 108);
        corner.Place(Vector2.One, Vector2.Zero, V(192, 108));       // bottom-right corner
        // The window size is an argument, so the button has to follow the corner: (1270, 715) is
        // 10 and 5 pixels from the edges of a 1280 by 720 window, and (1900, 1070) is 20 and 10
        // from those of a 1920 by 1080 one.
        Assert.Same(corner, canvas.HitTest(V(1270, 715), 1280, 720));
        Assert.Null(canvas.HitTest(V(1000, 600), 1280, 720));
        Assert.Same(corner, canvas.HitTest(V(1900, 1070), 1920, 1080));
    }
}
