using Rodaria.Engine.UI;

namespace Rodaria.Tests.Frontend;

/// <summary>Checks a list as a still frame shows it.</summary>
internal static class ScrollAssert
{
    /// <summary>Every row lies wholly inside the list's view or wholly outside it: none is cut at an edge.</summary>
    public static void NoRowCut(ScrollView view, string when)
    {
        UiRect shown = view.ComputeRect();
        foreach (Widget row in view.Content.Children)
        {
            if (!row.Active) continue;
            UiRect r = row.ComputeRect();
            bool inside = r.Y >= shown.Y - 0.5f && r.YMax <= shown.YMax + 0.5f;
            bool outside = r.YMax <= shown.Y + 0.5f || r.Y >= shown.YMax - 0.5f;
            Assert.True(inside || outside, $"{when}: row {r} is cut by the list {shown}");
        }
    }
}
