/*
 * Checks that a list row copied from a hidden template shares nothing with it that matters to a
 * screen: widgets, label text and click listeners.
 */
using Rodaria.Engine.UI;

namespace Rodaria.Tests.UI;

public sealed class WidgetTemplateTests : UiFixture
{
    [Fact]
    public void Instantiated_rows_are_independent_copies_with_their_own_references()
    {
        var canvas = NewCanvas();
        var list = Put(canvas.Root, new Panel("list"), 0, 0, 600, 600);
        var template = Put(list, new Panel("row"), 0, 0, 600, 100);
        var claim = template.AddChild(new Button("claim", "Ambil"));
        claim.Place(400, 10, 150, 80);
        int templateClicks = 0;
        claim.OnClick += () => templateClicks++;
        template.Active = false;

        var row = Widget.Instantiate(template, list);
        // The template was made inactive, so the copy is switched on before it is tapped.
        row.Active = true;
        // Puts the copied button at Y 160 to 240, so the tap at (450, 200) lands on it and not on
        // the template's, which ends at 90.
        row.AnchoredPosition = V(0, 150);
        var copyButton = (Button)row.Find("claim")!;
        int rowClicks = 0;
        copyButton.OnClick += () => rowClicks++;

        Assert.NotSame(claim, copyButton);
        Assert.Same(copyButton.Label, copyButton.Find("Label"));   // reference points into the copy
        copyButton.Label!.Content = "Diambil";
        Assert.Equal("Ambil", claim.Label!.Content);

        Assert.Same(copyButton, UiTestDriver.Tap(V(450, 200)));
        Assert.Equal(1, rowClicks);
        Assert.Equal(0, templateClicks);
        Assert.Equal(2, list.ChildCount);
    }
}
