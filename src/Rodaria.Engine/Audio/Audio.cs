namespace Rodaria.Engine.Audio;

/// <summary>
/// Fire-and-forget sounds by name and the plug for the host's sound device. With no device the game stays
/// silent; every play is still written to <see cref="History"/> so tests can see what would have sounded.
/// </summary>
public static class Audio
{
    private const int HistoryLimit = 256;
    private static readonly HashSet<string> s_reportedMissing = new(StringComparer.Ordinal);
    private static float s_masterVolume = 1f;

    /// <summary>The host's sound device; null plays nothing.</summary>
    public static IAudioOutput? Output { get; set; }

    /// <summary>Names of the clips played, oldest first (the last 256).</summary>
    public static List<string> History { get; } = new();

    public static float MasterVolume
    {
        get => s_masterVolume;
        set => s_masterVolume = Level(value);
    }

    public static bool Muted { get; set; }

    internal static float Effective(float volume) => Muted ? 0f : Level(volume) * s_masterVolume;

    // a NaN level reaching the device would poison the whole mix, not just its own voice
    internal static float Level(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Plays the named clip from <see cref="SoundBank"/> once; false when there is no such sound.</summary>
    public static bool Play(string name, float volume = 1f)
    {
        AudioClip? clip = SoundBank.Get(name);
        if (clip is null)
        {
            if (s_reportedMissing.Add(name)) Log.Warning($"no sound named '{name}'");
            return false;
        }
        Play(clip, volume);
        return true;
    }

    public static void Play(AudioClip clip, float volume = 1f) => Start(clip, volume, 1f, loop: false);

    internal static int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        Record(clip.Name);
        IAudioOutput? output = Output;
        if (output is null) return 0;
        try
        {
            return output.Play(clip, Effective(volume), pitch, loop);
        }
        catch (Exception e)
        {
            Log.Warning($"sound device failed to play '{clip.Name}': {e.Message}");
            return 0;
        }
    }

    private static void Record(string name)
    {
        if (History.Count == HistoryLimit) History.RemoveAt(0);
        History.Add(name);
    }

    internal static void Reset()
    {
        Output = null;
        History.Clear();
        s_reportedMissing.Clear();
        s_masterVolume = 1f;
        Muted = false;
        SoundBank.Reset();
    }
}
