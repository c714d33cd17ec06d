using System.Diagnostics;
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace Rodaria.Bench;

/// <summary>
/// The cost of laying widgets out by measuring their text: a shop list of 60 rows (name, price, a buy button) in
/// which one price changes every frame, laid out and read as the host's draw walk does. The same list with
/// hand-set sizes runs back to back with it; the line <c>layout: us_fixed=A us_measured=B ratio=Q</c> compares them.
/// </summary>
public static class LayoutBench
{
    private const float Dt = 1f / 60f;
    private const int Rows = 60;

    public static int Run(int frames)
    {
        Log.WriteToConsole = false;
        // rounds alternate between the two lists, so a noisy moment on a shared machine hits both
        double fixedNs = 0, measuredNs = 0;
        long measuredBytes = 0;
        for (int round = 0; round < 4; round++)
        {
            fixedNs += Measure(measured: false, frames, out _);
            measuredNs += Measure(measured: true, frames, out long bytes);
            measuredBytes += bytes;
        }
        fixedNs /= 4;
        measuredNs /= 4;
        Console.WriteLine($"layout: us_fixed={fixedNs / 1000:0.0} us_measured={measuredNs / 1000:0.0} ratio={measuredNs / fixedNs:0.00} " +
                          $"bytes_per_frame={measuredBytes / 4.0 / frames:0}");
        return EngineHost.ExceptionCount == 0 ? 0 : 1;
    }

    private static double Measure(bool measured, int frames, out long bytes)
    {
        EngineHost.Reset();
        var canvas = new GameObject("shop").AddComponent<Canvas>();
        var view = canvas.Root.AddChild(new ScrollView("list"));
        view.Place(100, 100, 900, 880);
        LayoutGroup list = view.CreateList(spacing: 12);
        list.SizeChildrenToContent = measured;
        var prices = new Text[Rows];
        for (int i = 0; i < Rows; i++)
        {
            LayoutGroup row = measured ? LayoutGroup.Row("row", spacing: 16) : new LayoutGroup("row") { Vertical = false, Spacing = 16 };
            row.SizeDelta = new Vector2(0, 100);
            list.AddChild(row);
            var name = row.AddChild(new Text("Helm nomor " + i) { FontSize = 32, Flexible = 1 });
            prices[i] = row.AddChild(new Text("Rp 12.000") { FontSize = 32 });
            var buy = row.AddChild(new Button("buy", "Beli"));
            if (!measured)
            {
                name.SizeDelta = new Vector2(480, 0);
                prices[i].SizeDelta = new Vector2(200, 0);
                buy.SizeDelta = new Vector2(160, 0);
            }
        }
        // the price texts a frame cycles through, made up front so the loop itself makes none
        string[] values = new string[64];
        for (int i = 0; i < values.Length; i++) values[i] = "Rp " + (10_000 + i * 250).ToString("N0");

        int frame = 0;
        void OneFrame()
        {
            prices[frame % Rows].Content = values[frame % values.Length];
            frame++;
            EngineHost.Step(Dt);
            canvas.UpdateLayout();
            for (int i = 0; i < Rows; i++) _ = prices[i].Segments.Count;
        }

        for (int i = 0; i < 300; i++) OneFrame();
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) OneFrame();
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return sw.Elapsed.TotalNanoseconds / frames;
    }
}
