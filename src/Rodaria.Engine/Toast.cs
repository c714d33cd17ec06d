namespace Rodaria.Engine;

/// <summary>Short on-screen notifications. The host draws <see cref="Active"/> and ticks the queue each frame.</summary>
public static class Toast
{
    public const float ShortSeconds = 2.0f;
    public const int MaxVisible = 3;

    public sealed class Entry
    {
        public string Message = "";
        public float Remaining;
        public float Duration;
    }

    private static readonly List<Entry> Entries = new(MaxVisible);
    // sized for every entry there can be, so a toast running out allocates nothing
    private static readonly Stack<Entry> Spare = new(MaxVisible);

    /// <summary>Toasts on screen, oldest first.</summary>
    public static IReadOnlyList<Entry> Active => Entries;

    private const int HistoryLimit = 256;

    /// <summary>The messages shown so far, oldest first (the last 256; tests read it).</summary>
    public static List<string> History { get; } = new();

    public static event Action<string>? Shown;

    public static void Show(string message, float seconds = ShortSeconds)
    {
        if (string.IsNullOrEmpty(message)) return;
        if (Entries.Count == MaxVisible)
        {
            Spare.Push(Entries[0]);
            Entries.RemoveAt(0);
        }
        Entry e = Spare.Count > 0 ? Spare.Pop() : new Entry();
        e.Message = message;
        // a NaN duration would never run out and keep the toast on screen for good
        e.Duration = e.Remaining = float.IsNaN(seconds) ? ShortSeconds : seconds;
        Entries.Add(e);
        if (History.Count == HistoryLimit) History.RemoveAt(0);
        History.Add(message);
        Shown?.Invoke(message);
    }

    /// <summary>Advances the toasts by unscaled real time; a paused game still lets them fade.</summary>
    public static void Tick(float unscaledDeltaSeconds)
    {
        for (int i = Entries.Count - 1; i >= 0; i--)
        {
            Entry e = Entries[i];
            e.Remaining -= unscaledDeltaSeconds;
            if (e.Remaining <= 0)
            {
                Entries.RemoveAt(i);
                Spare.Push(e);
            }
        }
    }

    public static void Clear()
    {
        foreach (var e in Entries) Spare.Push(e);
        Entries.Clear();
        History.Clear();
    }
}
