/*
 * Verifies the geometry of the widget tree: canvas scaling, anchors and pivots, inherited scale
 * and alpha, visibility, and reparenting. Rects are in canvas units with Y growing downwards from
 * the top left, whatever the window size. A test sets up a tree, reads the computed rects or
 * flags, then changes an ancestor or the window and reads again, so that stale cached values would
 * show up as failures.
 */
using System.Numerics;
using Rodaria.Engine.UI;

namespace Rodaria.Tests.UI;

public sealed class WidgetLayoutTests : UiFixture
{
    /// <summary>
    /// The factor is the square root of (w / 1920) * (h / 1080). For 3840 by 960 the fits are 2 and
    /// 0.889, their product is 1.778 and the root is 4/3, so the canvas measures 3840 / (4/3) =
    /// 2880 by 960 / (4/3) = 720.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(1280, 720, 2f / 3f, 1920, 1080)]
    [InlineData(1000, 1000, 1000f / 1440f, 1440, 1440)]   // square: the geometric mean of both fits
    [InlineData(3840, 960, 4f / 3f, 2880, 720)]            // ultra-wide: wider and shorter than the reference
    public void Canvas_scales_between_width_and_height(int w, int h, float factor, float cw, float ch)
    {
        var canvas = NewCanvas();
        Canvas.ScreenWidth = w;
        Canvas.ScreenHeight = h;
        Assert.Equal(factor, canvas.ScaleFactor, 3);
        Assert.Equal(cw, canvas.Size.X, 1);
        Assert.Equal(ch, canvas.Size.Y, 1);
        AssertRect(new UiRect(0, 0, cw, ch), canvas.Root.ComputeRect(), 0.1f);
    }

    /// <summary>
    /// Crosses 4 window sizes with 5 placements, giving 20 cases.
    /// </summary>
    public static TheoryData<int, int, string> Placements()
    {
        var d = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (1920, 1080), (1280, 720), (1000, 1000), (3840, 960) })
            foreach (string c in new[] { "centre", "topLeft", "bottomRight", "stretchInset", "topBar" })
                d.Add(w, h, c);
        return d;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_and_pivots_place_widgets_at_every_window_size(int w, int h, string placement)
    {
        var canvas = NewCanvas();
        Canvas.ScreenWidth = w;
        Canvas.ScreenHeight = h;
        // Read after the window size is set, because the expected rects are built from the scaled
        // canvas size.
        float cw = canvas.Size.X, ch = canvas.Size.Y;
        var wd = canvas.Root.AddChild(new Widget());
        UiRect expected;
        switch (placement)
        {
            case "centre":
                // Position, anchors and pivot keep their defaults, which centre the widget. On a
                // 1920 by 1080 canvas it starts at (860, 490).
                wd.SizeDelta = V(200, 100);
                expected = new UiRect(cw / 2 - 100, ch / 2 - 50, 200, 100);
                break;
            case "topLeft":
                wd.Place(10, 20, 200, 100);
                expected = new UiRect(10, 20, 200, 100);
                break;
            case "bottomRight":
                // Anchor and pivot are both the bottom right corner, so the negative offset pulls
                // that corner inwards: left = cw - 10 - 200, top = ch - 20 - 100.
                wd.Place(Vector2.One, V(-10, -20), V(200, 100));
                expected = new UiRect(cw - 210, ch - 120, 200, 100);
                break;
            case "stretchInset":
                wd.Stretch(left: 10, top: 20, right: 30, bottom: 40);
                // Insets on opposite sides add up: 10 + 30 off the width and 20 + 40 off the
                // height.
                expected = new UiRect(10, 20, cw - 40, ch - 60);
                break;
            default:
                // The "topBar" case. Where the anchors span the parent, SizeDelta is added to that
                // span, so 0 means full width. Vertically they coincide, so 150 is the height
                // itself.
                wd.AnchorMin = V(0, 0);
                wd.AnchorMax = V(1, 0);
                wd.Pivot = V(0.5f, 0);
                wd.SizeDelta = V(0, 150);
                expected = new UiRect(0, 0, cw, 150);
                break;
        }
        AssertRect(expected, wd.ComputeRect(), 0.1f);
    }

    [Fact]
    public void Scale_alpha_and_moves_carry_down_the_tree()
    {
        var canvas = NewCanvas();
        var parent = Put(canvas.Root, new Panel(), 100, 100, 400, 400);
        // With the pivot in the middle, the position names the centre. (300, 300) therefore keeps
        // the unscaled rect at 100 to 500, and scaling by 0.5 shrinks it about that centre to 200
        // to 400.
        parent.Pivot = V(0.5f, 0.5f);
        parent.AnchoredPosition = V(300, 300); // pivot at (300,300) in the top-left anchored frame
        parent.Scale = V(0.5f, 0.5f);
        parent.Alpha = 0.5f;
        var fill = parent.AddChild(new Panel { Alpha = 0.5f });
        fill.Stretch();
        var corner = Put(parent, new Panel(), 0, 0, 100, 100);

        AssertRect(new UiRect(200, 200, 200, 200), parent.ComputeRect());
        AssertRect(new UiRect(200, 200, 200, 200), fill.ComputeRect());
        AssertRect(new UiRect(200, 200, 50, 50), corner.ComputeRect());
        // Alphas multiply down the tree: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, fill.EffectiveAlpha, 4);
        Assert.Equal(0.25f, fill.DrawColor.A, 4);

        // the cache must follow a later change of an ancestor
        parent.AnchoredPosition = V(400, 300);
        parent.Scale = Vector2.One;
        // The parent is now 400 wide around (400, 300), so its corner lies at (200, 100). The
        // earlier reads had already computed these rects.
        AssertRect(new UiRect(200, 100, 400, 400), fill.ComputeRect());
        AssertRect(new UiRect(200, 100, 100, 100), corner.ComputeRect());
        Canvas.ScreenWidth = 1280; Canvas.ScreenHeight = 720; // same canvas units
        AssertRect(new UiRect(200, 100, 100, 100), corner.ComputeRect());
    }

    [Fact]
    public void Scale_zero_or_inactive_hides_the_subtree()
    {
        var canvas = NewCanvas();
        var window = Put(canvas.Root, new Panel(), 0, 0, 500, 500);
        var child = Put(window, new Button(), 0, 0, 100, 100);
        Assert.True(child.IsVisibleInHierarchy);
        // Hides through an ancestor each time, first the window, then the canvas object, then the
        // canvas component. The child's own Active is not touched, and each switch is restored
        // before the next.
        window.Scale = Vector2.Zero;
        Assert.False(child.IsVisibleInHierarchy);
        window.Scale = Vector2.One;
        window.Active = false;
        Assert.False(child.IsVisibleInHierarchy);
        window.Active = true;
        canvas.GameObject.SetActive(false);
        Assert.False(child.IsVisibleInHierarchy);
        canvas.GameObject.SetActive(true);
        canvas.Enabled = false;
        Assert.False(child.IsVisibleInHierarchy);
    }

    [Fact]
    public void Reparenting_moves_the_widget_and_refuses_cycles()
    {
        var canvas = NewCanvas();
        var a = Put(canvas.Root, new Panel("a"), 100, 0, 300, 300);
        var b = Put(canvas.Root, new Panel("b"), 500, 0, 300, 300);
        var item = Put(a, new Panel("item"), 10, 10, 50, 50);
        AssertRect(new UiRect(110, 10, 50, 50), item.ComputeRect());
        // Adding to a new parent also removes the item from the old one. Its local (10, 10) is
        // kept, so its canvas X goes from 100 + 10 to 500 + 10.
        b.AddChild(item);
        Assert.Empty(a.Children);
        Assert.Same(b, item.Parent);
        AssertRect(new UiRect(510, 10, 50, 50), item.ComputeRect());
        Assert.Same(item, canvas.Root.Find("item"));
        // The item is now a child of b, so taking b as its own child would close a loop.
        Assert.Throws<InvalidOperationException>(() => item.AddChild(b));
    }
}
