/*
 * Synthesises short mono sounds from oscillators and noise, and keeps them by name. Get looks
 * among the stored clips first, then runs the matching generator and stores its result, so a sound
 * is computed once until Reset. Tone builds single notes and Sequence strings them together; the
 * other generators fill their sample arrays themselves, mostly shaped by Envelope. Registered
 * clips share the store with generated ones and therefore take precedence over a generator of the
 * same name.
 */
namespace Rodaria.Engine.Audio;

/// <summary>
/// Named clips generated in code on first use ("click", "horn", "coin", "notif", "error", "engine", "success",
/// "pop", the interface sounds "click2"-"click4", "cring1"-"cring3", "sound1", the engine start, footsteps and the
/// city ambience "city1"-"city3"), plus any the game registers. Generated sounds keep the game free of third-party sound files.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 22050;

    private static readonly Dictionary<string, AudioClip> s_clips = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<AudioClip>> m_Generators = new(StringComparer.Ordinal)
    {
        ["click"] = () => Tone("click", 0.035f, 1800f, 0f, Wave.Sine, attack: 0.002f, release: 0.03f, level: 0.6f),
        ["horn"] = Horn,
        ["coin"] = () => Sequence("coin", (988f, 0.07f), (1319f, 0.22f)),
        ["notif"] = () => Sequence("notif", (784f, 0.12f), (1046f, 0.25f)),
        ["error"] = () => Tone("error", 0.32f, 160f, 0f, Wave.Square, attack: 0.005f, release: 0.08f, level: 0.35f),
        ["engine"] = Engine,
        ["success"] = () => Sequence("success", (523f, 0.09f), (659f, 0.09f), (784f, 0.25f)),
        ["pop"] = () => Tone("pop", 0.08f, 600f, 300f, Wave.Sine, attack: 0.002f, release: 0.06f, level: 0.7f),
        // the game's interface sounds: soft and bright clicks, cash-register rings and the order chime
        ["click2"] = () => Tone("click2", 0.05f, 1250f, 900f, Wave.Sine, attack: 0.002f, release: 0.04f, level: 0.6f),
        ["click3"] = () => Tone("click3", 0.04f, 2200f, 1600f, Wave.Sine, attack: 0.002f, release: 0.03f, level: 0.5f),
        ["click4"] = () => Tone("click4", 0.07f, 700f, 520f, Wave.Square, attack: 0.002f, release: 0.05f, level: 0.22f),
        ["cring1"] = () => Sequence("cring1", (1568f, 0.06f), (2093f, 0.2f)),
        ["cring2"] = () => Sequence("cring2", (1319f, 0.06f), (1760f, 0.06f), (2637f, 0.24f)),
        ["cring3"] = () => Sequence("cring3", (2093f, 0.05f), (2637f, 0.05f), (3136f, 0.3f)),
        ["sound1"] = () => Sequence("sound1", (659f, 0.1f), (880f, 0.1f), (659f, 0.1f), (988f, 0.3f)),
        ["engine_start"] = EngineStart,
        ["footsteps"] = Footsteps,
        ["city1"] = () => Traffic("city1", 3.5f, seed: 1, honks: 2),
        ["city2"] = () => Traffic("city2", 4f, seed: 2, honks: 0),
        ["city3"] = () => Chatter("city3", 4f, seed: 3),
    };

    /// <summary>The names that exist now (generated ones and registered ones).</summary>
    public static IEnumerable<string> Names => m_Generators.Keys.Union(s_clips.Keys);

    /// <summary>
    /// Answers from the keys alone and generates nothing.
    /// </summary>
    public static bool Contains(string name) => s_clips.ContainsKey(name) || m_Generators.ContainsKey(name);

    /// <summary>The clip of this name, generated on first use; null when there is no such sound.</summary>
    public static AudioClip? Get(string name)
    {
        // Stored clips come first, so a registered "horn" is returned in place of the generated
        // one.
        if (s_clips.TryGetValue(name, out AudioClip? clip)) return clip;
        if (!m_Generators.TryGetValue(name, out Func<AudioClip>? make)) return null;
        clip = make();
        s_clips[name] = clip;
        return clip;
    }

    /// <summary>
    /// Replaces whatever is stored under the name, including a clip generated earlier.
    /// </summary>
    public static void Register(AudioClip clip) => s_clips[clip.Name] = clip;

    /// <summary>
    /// Drops registered and generated clips alike; the generators stay, so built-in names are made
    /// afresh on the next Get.
    /// </summary>
    internal static void Reset() => s_clips.Clear();

    private enum Wave { Sine, Square, Saw }

    /// <summary>
    /// Phase counts cycles, not radians, and only its fraction matters for the shape: at 0.25 the
    /// square gives 1, the saw -0.5 and the sine 1.
    /// </summary>
    private static float Osc(Wave wave, double phase) => wave switch
    {
        Wave.Square => phase % 1.0 < 0.5 ? 1f : -1f,
        Wave.Saw => (float)(2.0 * (phase % 1.0) - 1.0),
        _ => (float)Math.Sin(2.0 * Math.PI * phase),
    };

    // One tone with a linear frequency glide and an attack/release envelope.
    private static AudioClip Tone(string name, float seconds, float freq, float endFreq, Wave wave,
        float attack, float release, float level)
    {
        // The cast drops the partial sample: 0.035 seconds at 22050 Hz is 771.75, so "click" has
        // 771 samples.
        int n = (int)(seconds * SampleRate);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            // An end frequency of 0 means a steady pitch. "pop" glides from 600 to 300 Hz and
            // passes 450 Hz halfway.
            float f = endFreq > 0 ? freq + (endFreq - freq) * (t / seconds) : freq;
            // Adding up the phase sample by sample keeps the wave unbroken while the frequency
            // changes; multiplying time by the current frequency would bend the glide.
            phase += f / SampleRate;
            s[i] = Osc(wave, phase) * Envelope(t, seconds, attack, release) * level;
        }
        return new AudioClip(name, s, SampleRate);
    }

    private static AudioClip Sequence(string name, params (float Freq, float Seconds)[] notes)
    {
        var all = new List<float>();
        foreach ((float f, float sec) in notes)
        {
            // Every note has its own fade in and out, so the joins do not click. The release
            // scales with the note: 0.07 seconds gives a fade of 0.042.
            AudioClip note = Tone(name, sec, f, 0f, Wave.Sine, attack: 0.004f, release: sec * 0.6f, level: 0.5f);
            all.AddRange(note.Samples);
        }
        return new AudioClip(name, all.ToArray(), SampleRate);
    }

    private static AudioClip Horn()
    {
        const float seconds = 0.55f;
        int n = (int)(seconds * SampleRate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            double p = t;
            // Two steady square waves sound as a chord. The half weights keep the sum within -1..1
            // before the envelope and the final 0.25 lower it.
            float v = 0.5f * Osc(Wave.Square, p * 415.0) + 0.5f * Osc(Wave.Square, p * 523.0);
            s[i] = v * Envelope(t, seconds, 0.01f, 0.05f) * 0.25f;
        }
        return new AudioClip("horn", s, SampleRate);
    }

    // A seamless loop: every partial completes whole cycles in the clip, so the end meets the start.
    private static AudioClip Engine()
    {
        const int n = SampleRate / 2;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            // Runs from 0 to just under 1 over the clip, so the factors below are cycles per clip,
            // not Hz: 40 cycles in half a second is 80 Hz. They must stay whole numbers for the
            // loop to close, and a fade at the ends would be heard as a gap.
            double p = i / (double)n;
            float v = 0.55f * Osc(Wave.Saw, p * 40) + 0.3f * Osc(Wave.Sine, p * 80) + 0.15f * Osc(Wave.Sine, p * 20);
            // Six swells per clip, moving the loudness between 0.6 and 1.
            float throb = 0.8f + 0.2f * (float)Math.Sin(2 * Math.PI * p * 6);
            s[i] = v * throb * 0.35f;
        }
        return new AudioClip("engine", s, SampleRate);
    }

    // A starter whirr rising into the first engine beats.
    private static AudioClip EngineStart()
    {
        const float seconds = 0.9f;
        int n = (int)(seconds * SampleRate);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            // The beat climbs from 18 to 42 Hz in the first 0.4 seconds, then holds 45. The
            // running phase carries the wave over that step without a jump.
            float f = t < 0.4f ? 18f + 60f * t : 45f;
            phase += f / SampleRate;
            float whirr = t < 0.4f ? 0.25f * Osc(Wave.Square, t * 190.0) : 0f;
            s[i] = (0.5f * Osc(Wave.Saw, phase) + whirr) * Envelope(t, seconds, 0.02f, 0.2f) * 0.35f;
        }
        return new AudioClip("engine_start", s, SampleRate);
    }

    // Two soft steps in a loop: short low thumps with a little grit.
    private static AudioClip Footsteps()
    {
        const int n = (int)(0.7f * SampleRate);
        var s = new float[n];
        // A fixed seed gives the same grit each time the clip is generated.
        var random = new Random(7);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            // Restarts every 0.35 seconds, which puts two steps into the 0.7 second clip. A thump
            // fades linearly over its first 0.06 seconds, being at half strength after 0.03, and
            // the rest of the step is silent.
            float local = t % 0.35f;
            float env = local < 0.06f ? (1f - local / 0.06f) : 0f;
            float noise = (float)(random.NextDouble() * 2 - 1);
            s[i] = (0.6f * Osc(Wave.Sine, local * 90.0) + 0.4f * noise) * env * 0.3f;
        }
        return new AudioClip("footsteps", s, SampleRate);
    }

    // Distant traffic: low rumble with passing swells and, now and then, a far horn.
    private static AudioClip Traffic(string name, float seconds, int seed, int honks)
    {
        int n = (int)(seconds * SampleRate);
        var s = new float[n];
        var random = new Random(seed);
        float smooth = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            // Moves only 2 percent of the way towards each new noise value, which smooths out the
            // hiss and leaves a low rumble.
            smooth += ((float)(random.NextDouble() * 2 - 1) - smooth) * 0.02f;
            // Stays between 0.2 and 1, so the rumble never vanishes between swells; the seed also
            // shifts where they fall.
            float swell = 0.6f + 0.4f * MathF.Sin(t * 1.3f + seed);
            s[i] = smooth * swell * 0.9f * Envelope(t, seconds, 0.5f, 0.8f);
        }
        for (int h = 0; h < honks; h++)
        {
            // Horns start 1.4 seconds apart, at 0.6 and 2.0 seconds for the two in "city1"; the
            // second is 40 Hz higher.
            int start = (int)((0.6f + h * 1.4f) * SampleRate);
            int length = (int)(0.25f * SampleRate);
            // The second condition cuts off a horn that would run past the end of the clip.
            for (int i = 0; i < length && start + i < n; i++)
            {
                float t = i / (float)SampleRate;
                // Added to the rumble rather than replacing it, with a short envelope of its own
                // so it starts and ends softly.
                s[start + i] += 0.08f * Osc(Wave.Square, t * (392.0 + 40 * h)) * Envelope(t, 0.25f, 0.01f, 0.05f);
            }
        }
        return new AudioClip(name, s, SampleRate);
    }

    // A street crowd far off: murmuring bands of filtered noise that rise and fall.
    private static AudioClip Chatter(string name, float seconds, int seed)
    {
        int n = (int)(seconds * SampleRate);
        var s = new float[n];
        var random = new Random(seed);
        float a = 0f, b = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float noise = (float)(random.NextDouble() * 2 - 1);
            a += (noise - a) * 0.12f;
            // Smooths the already smoothed noise again. The difference a - b below removes the
            // slowest part as well, leaving a middle band that resembles voices.
            b += (a - b) * 0.12f;
            // The inner sine speeds up and slows down the outer one, so the murmur has no even
            // beat; the result stays within 0..1.
            float syllables = 0.5f + 0.5f * MathF.Sin(t * 9f + MathF.Sin(t * 2.3f) * 3f);
            s[i] = (a - b) * syllables * 1.6f * Envelope(t, seconds, 0.4f, 0.6f);
        }
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>
    /// Gives the gain at time t as the smaller of a rising and a falling ramp. For "click", 0.035
    /// seconds long with attack 0.002 and release 0.03, it is 0.5 at 0.001 seconds, full from 0.002
    /// to 0.005, and 0.5 again at 0.02. An attack or release of 0 leaves out that ramp and its
    /// division, and times past the end give 0 when there is a release.
    /// </summary>
    private static float Envelope(float t, float length, float attack, float release)
    {
        float a = attack > 0 ? Math.Min(1f, t / attack) : 1f;
        float r = release > 0 ? Math.Min(1f, (length - t) / release) : 1f;
        return Math.Max(0f, Math.Min(a, r));
    }
}
