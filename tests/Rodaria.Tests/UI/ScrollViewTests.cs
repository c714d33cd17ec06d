/*
 * Checks how far a ScrollView's content can move, and when a press on a row counts as a click
 * rather than a scroll. The shared builder makes a 400 by 400 viewport at (100, 100) with rows 100
 * tall. The tests then send wheel, drag and tap input and read the content's rect, where Y = 100
 * means scrolled to the top. Steps build on each other, since each starts from the offset the
 * previous one left.
 */
using Rodaria.Engine.UI;

namespace Rodaria.Tests.UI;

public sealed class ScrollViewTests : UiFixture
{
    /// <summary>
    /// Needs at least one row: with zero, the null-forgiving return would hand back null buttons.
    /// </summary>
    private static (ScrollView view, Button first, Button last) List(Canvas canvas, int rows)
    {
        var view = Put(canvas.Root, new ScrollView("list"), 100, 100, 400, 400);
        view.Content.SizeDelta = V(0, rows * 100);
        Button? first = null, last = null;
        for (int i = 0; i < rows; i++)
        {
            last = Put(view.Content, new Button("row" + i), 0, i * 100, 400, 100);
            first ??= last;
        }
        return (view, first!, last!);
    }

    [Fact]
    public void Wheel_and_drag_stay_inside_the_content()
    {
        var canvas = NewCanvas();
        var (view, _, last) = List(canvas, 10);   // 1000 tall in a 400 viewport

        UiTestDriver.Scroll(V(300, 300), 3);      // towards the top: already there
        Assert.Equal(100, view.Content.ComputeRect().Y, 2);
        Assert.Equal(1, view.VerticalNormalizedPosition, 3);

        UiTestDriver.Scroll(V(300, 300), -2);     // 160 units down
        Assert.Equal(-60, view.Content.ComputeRect().Y, 2);
        // The content can move 1000 - 400 = 600 units, so its top stops at 100 - 600 = -500 and
        // its bottom at 500.
        UiTestDriver.Scroll(V(300, 300), -50);    // far past the end: bottom edges meet
        Assert.Equal(500, view.Content.ComputeRect().YMax, 2);
        Assert.Equal(0, view.VerticalNormalizedPosition, 3);
        Assert.Same(last, canvas.HitTestCanvasPoint(V(300, 450)));

        UiTestDriver.Drag(V(300, 200), V(300, 450)); // drag content down by 250
        Assert.Equal(-250, view.Content.ComputeRect().Y, 1);
        UiTestDriver.Drag(V(300, 150), V(300, 1000));
        Assert.Equal(100, view.Content.ComputeRect().Y, 2);

        view.ScrollingEnabled = false;
        UiTestDriver.Scroll(V(300, 300), -2);
        Assert.Equal(100, view.Content.ComputeRect().Y, 2);
    }

    [Fact]
    public void Short_content_stays_at_the_top()
    {
        var canvas = NewCanvas();
        var (view, _, _) = List(canvas, 2);
        // Two rows are 200 tall in a 400 viewport, so there is no travel and both gestures must
        // leave Y at 100.
        UiTestDriver.Scroll(V(300, 300), -5);
        UiTestDriver.Drag(V(300, 300), V(300, 100));
        Assert.Equal(100, view.Content.ComputeRect().Y, 2);
    }

    [Fact]
    public void Dragging_from_a_row_scrolls_and_does_not_click_it_but_a_tap_does()
    {
        var canvas = NewCanvas();
        var (view, first, _) = List(canvas, 10);
        int clicks = 0;
        first.OnClick += () => clicks++;

        // Moves the content up by 100, which puts the first row at Y 0 to 100, just above the
        // viewport.
        UiTestDriver.Drag(V(300, 150), V(300, 50));
        Assert.Equal(0, clicks);
        Assert.False(first.Pressed);
        Assert.Equal(0, view.Content.ComputeRect().Y, 1);

        UiTestDriver.Tap(V(300, 110));           // the first row is scrolled out (clipped); this is the second
        Assert.Equal(0, clicks);
        // Back at the top, the first row covers Y 100 to 200 again, so the tap at 150 reaches it.
        view.VerticalNormalizedPosition = 1;
        UiTestDriver.Tap(V(300, 150));
        Assert.Equal(1, clicks);
    }
}
