/*
 * Checks that layout groups stack their children and fit their own size to them. The tests read
 * ComputeRect straight after adding, hiding, removing or reordering children, with no layout call
 * in between, so the rectangles must already reflect the change.
 */
using Rodaria.Engine.UI;

namespace Rodaria.Tests.UI;

public sealed class LayoutGroupTests : UiFixture
{
    [Fact]
    public void Rows_stack_skip_inactive_ones_and_size_the_scroll_content()
    {
        var canvas = NewCanvas();
        var view = Put(canvas.Root, new ScrollView("mail"), 100, 100, 600, 400);
        var list = view.CreateList(spacing: 10);
        list.SetPadding(20, 5, 20, 5);
        Assert.Single(view.Children);
        var template = list.AddChild(new Panel("template") { SizeDelta = V(0, 160), Active = false });

        var rows = new List<Widget>();
        for (int i = 0; i < 3; i++)
        {
            var row = Widget.Instantiate(template, list);
            row.Active = true;
            rows.Add(row);
        }

        // Left is the view's 100 plus 20 of padding, top its 100 plus 5, and the width 600 - 20 -
        // 20 = 560. The next row starts 160 + 10 lower, at 275; the inactive template takes no
        // room.
        AssertRect(new UiRect(120, 105, 560, 160), rows[0].ComputeRect());
        AssertRect(new UiRect(120, 275, 560, 160), rows[1].ComputeRect());
        Assert.Equal(5 + 3 * 160 + 2 * 10 + 5, list.ComputeRect().Height, 2);

        rows[1].Active = false;
        AssertRect(new UiRect(120, 275, 560, 160), rows[2].ComputeRect());
        Assert.Equal(5 + 2 * 160 + 10 + 5, list.ComputeRect().Height, 2);

        rows[0].RemoveFromParent();             // removing and reordering rows re-stacks the rest
        AssertRect(new UiRect(120, 105, 560, 160), rows[2].ComputeRect());
        rows[1].Active = true;
        rows[1].SetAsLastSibling();
        AssertRect(new UiRect(120, 105, 560, 160), rows[2].ComputeRect());
        AssertRect(new UiRect(120, 275, 560, 160), rows[1].ComputeRect());
    }

    [Fact]
    public void Nested_groups_settle_in_one_layout()
    {
        var canvas = NewCanvas();
        var outer = Put(canvas.Root, new LayoutGroup("outer") { FitContent = true }, 0, 0, 300, 0);
        var inner = outer.AddChild(new LayoutGroup("inner") { FitContent = true });
        var after = outer.AddChild(new Panel("after") { SizeDelta = V(0, 50) });
        inner.AddChild(new Panel { SizeDelta = V(0, 40) });
        inner.AddChild(new Panel { SizeDelta = V(0, 60) });

        // inner grows to 40 + 60 = 100, so after starts at 100 and outer ends at 100 + 50 = 150.
        // Placing after before inner has its height would put it too high.
        Assert.Equal(100, after.ComputeRect().Y, 2);
        Assert.Equal(150, outer.ComputeRect().Height, 2);
    }
}
