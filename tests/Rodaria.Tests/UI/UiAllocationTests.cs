/*
 * Guards against garbage created by the UI in every frame. It builds 100 labelled buttons, runs a
 * local Frame function that forces layout, reads rects, colours and text segments and routes the
 * pointer, then compares the thread's allocated bytes before and after 200 frames.
 */
using Rodaria.Engine.UI;

namespace Rodaria.Tests.UI;

public sealed class UiAllocationTests : UiFixture
{
    [Fact]
    public void Steady_state_layout_drawing_reads_and_pointer_routing_allocate_nothing()
    {
        var canvas = NewCanvas();
        var moving = Put(canvas.Root, new Panel("moving"), 0, 0, 1920, 1080);
        var buttons = new List<Button>();
        for (int i = 0; i < 100; i++)
        {
            var b = Put(moving, new Button("b" + i, "<b>Item</b> " + i), (i % 10) * 190, (i / 10) * 100, 180, 90);
            b.OnClick += () => { };
            buttons.Add(b);
        }

        void Frame(int f)
        {
            moving.AnchoredPosition = V(f % 2, 0);               // dirty the whole tree every frame
            canvas.UpdateLayout();
            float sum = 0;
            foreach (var b in buttons)
            {
                sum += b.ComputeRect().X + b.DrawColor.A;
                IReadOnlyList<TextSegment> segs = b.Label!.Segments;
                // Indexed on purpose: foreach over the interface could allocate an enumerator and
                // spoil the count.
                for (int s = 0; s < segs.Count; s++) sum += segs[s].Width;
            }
            var p = canvas.CanvasToScreen(V(50 + (f % 10) * 190, 40));
            // Frames repeat in fours: press, release, then two held frames without an edge.
            UiEvents.ProcessPointer(p, down: f % 4 == 0, held: true, up: f % 4 == 1);
            Assert.True(sum > 0);
        }

        // Warm-up frames let one-time allocations, such as first-use caches, happen before the
        // counter is read.
        for (int f = 0; f < 20; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 200; f++) Frame(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
