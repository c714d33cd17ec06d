/*
 * Base for the UI tests. xUnit creates a new instance of the test class for each test, so the
 * constructor and Dispose bracket every test and clear the static engine, canvas and pointer state
 * that would otherwise leak into the next one.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace Rodaria.Tests.UI;

/// <summary>Fresh UI statics per test and a live canvas at the reference window size.</summary>
public abstract class UiFixture : IDisposable
{
    protected UiFixture()
    {
        EngineHost.Reset();
        Canvas.ResetAll();
        UiEvents.Reset();
        // Text widths come from HeadlessMeasure, so layout in tests does not depend on another
        // measuring function set earlier.
        Text.Measure = Text.HeadlessMeasure;
    }

    protected static Canvas NewCanvas(int sortOrder = 0)
    {
        var c = new GameObject("Canvas").AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>
    /// Returns the widget with its concrete type, so creation and placement fit in one expression.
    /// </summary>
    protected static T Put<T>(Widget parent, T w, float x, float y, float width, float height) where T : Widget
    {
        parent.AddChild(w);
        w.Place(x, y, width, height);
        return w;
    }

    protected static void AssertRect(UiRect expected, UiRect actual, float tolerance = 0.01f)
    {
        // The comparison is strict, and a NaN on either side fails it.
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
                    MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    protected static Vector2 V(float x, float y) => new(x, y);

    public virtual void Dispose()
    {
        EngineHost.Reset();
        Canvas.ResetAll();
        UiEvents.Reset();
    }
}
