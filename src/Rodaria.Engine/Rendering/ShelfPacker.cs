namespace Rodaria.Engine.Rendering;

/// <summary>Packs rectangles (texture atlases) into one larger one.</summary>
public static class ShelfPacker
{
    /// <summary>
    /// Places rectangles on shelves, tallest first, left to right up to the width of the widest (at least 4,096) plus
    /// room for the gaps, each <paramref name="gap"/> pixels from the next; a rectangle that would pass
    /// <paramref name="limit"/> on either side is left out (null). Returns each one's corner and the size of the whole.
    /// </summary>
    public static ((int X, int Y)?[] Spots, int Width, int Height) Pack(IReadOnlyList<(int Width, int Height)> sizes, int limit, int gap)
    {
        var spots = new (int X, int Y)?[sizes.Count];
        int[] order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ToArray();
        // the gaps come on top, so two halves of the widest still share a shelf
        int shelfWidth = Math.Min(limit, Math.Max(4096, sizes.Count == 0 ? 0 : sizes.Max(s => s.Width)) + gap * sizes.Count);
        int x = 0, y = 0, shelf = 0, width = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (w > shelfWidth) continue;
            if (x > 0 && x + w > shelfWidth)
            {
                y += shelf + gap;
                x = shelf = 0;
            }
            if (y + h > limit) continue;
            spots[i] = (x, y);
            x += w + gap;
            shelf = Math.Max(shelf, h);
            width = Math.Max(width, x - gap);
        }
        return (spots, width, y + shelf);
    }
}
