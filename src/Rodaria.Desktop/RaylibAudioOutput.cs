using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rodaria.Engine;
using Rodaria.Engine.Audio;

namespace Rodaria.Desktop;

/// <summary>
/// Plays engine clips on the sound device. Each clip is uploaded once; every voice plays an alias of it so the
/// same clip can overlap itself. Looping voices are restarted by <see cref="Update"/> when they run out.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int MaxVoices = 32;

    private sealed class ClipSound
    {
        public Sound Sound;
    }

    private struct Voice
    {
        public int Id;
        public Sound Alias;
        public bool Loop;
    }

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly List<ClipSound> _clips = new();
    private int _nextId;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.Samples.Length == 0) return 0;
        Sound source = SoundOf(clip);
        int slot = FreeSlot();
        ref Voice v = ref _voices[slot];
        if (v.Id != 0 || v.Alias.FrameCount != 0) Release(ref v);
        v.Alias = Raylib.LoadSoundAlias(source);
        v.Loop = loop;
        v.Id = ++_nextId;
        if (_nextId == int.MaxValue) _nextId = 0;
        Raylib.SetSoundVolume(v.Alias, volume);
        Raylib.SetSoundPitch(v.Alias, Math.Clamp(pitch, 0.05f, 8f));
        Raylib.PlaySound(v.Alias);
        return v.Id;
    }

    public void Stop(int voice)
    {
        int slot = Find(voice);
        if (slot >= 0) Release(ref _voices[slot]);
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        int slot = Find(voice);
        if (slot < 0) return;
        Raylib.SetSoundVolume(_voices[slot].Alias, volume);
        Raylib.SetSoundPitch(_voices[slot].Alias, Math.Clamp(pitch, 0.05f, 8f));
    }

    public bool IsPlaying(int voice)
    {
        int slot = Find(voice);
        return slot >= 0 && (_voices[slot].Loop || Raylib.IsSoundPlaying(_voices[slot].Alias));
    }

    /// <summary>Once per frame: restart looping voices and free finished ones.</summary>
    public void Update()
    {
        for (int i = 0; i < MaxVoices; i++)
        {
            ref Voice v = ref _voices[i];
            if (v.Id == 0 || Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else Release(ref v);
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (clip.HostHandle is ClipSound cs) return cs.Sound;
        int n = clip.Samples.Length;
        short* pcm = (short*)NativeMemory.Alloc((nuint)n, sizeof(short));
        try
        {
            for (int i = 0; i < n; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            var wave = new Wave
            {
                SampleCount = (uint)n,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };
            cs = new ClipSound { Sound = Raylib.LoadSoundFromWave(wave) }; // copies the samples
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
        clip.HostHandle = cs;
        _clips.Add(cs);
        return cs.Sound;
    }

    // A free slot, else the oldest voice (the lowest id) is cut off.
    private int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < MaxVoices; i++)
        {
            if (_voices[i].Id == 0) return i;
            if (_voices[i].Id < _voices[oldest].Id) oldest = i;
        }
        return oldest;
    }

    private int Find(int id)
    {
        if (id == 0) return -1;
        for (int i = 0; i < MaxVoices; i++)
            if (_voices[i].Id == id) return i;
        return -1;
    }

    private static void Release(ref Voice v)
    {
        if (v.Alias.FrameCount != 0)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        v = default;
    }

    public void Dispose()
    {
        for (int i = 0; i < MaxVoices; i++) Release(ref _voices[i]);
        foreach (ClipSound cs in _clips) Raylib.UnloadSound(cs.Sound);
        _clips.Clear();
    }

    /// <summary>
    /// Opens the sound device; null (with one log line) when there is none, and the game stays silent. Unless
    /// <paramref name="verbose"/>, the sound system's own complaints about missing cards stay out of the terminal.
    /// </summary>
    public static RaylibAudioOutput? TryOpen(bool verbose)
    {
        if (!verbose) QuietAlsa();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput();
        Log.Info("audio: no sound device; sounds stay silent" + (verbose ? "" : " (--verbose shows why)"));
        return null;
    }

    // The ALSA library prints every failed probe of a missing card straight to stderr (about 40 lines on a
    // machine without sound), past raylib's own log level. Its error handler is process-wide, so a silent one
    // set here also covers the copy the audio backend loads later. No ALSA, nothing to quiet.
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
        set(&IgnoreAlsaError);
    }

    // The handler is variadic in C; the extra arguments are never read, which the C calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(byte* file, int line, byte* function, int err, byte* format)
    {
    }
}
