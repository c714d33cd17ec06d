namespace Rodaria.Engine.Audio;

/// <summary>The sound device, plugged in by the host. Voices are ids the output hands out (0 = not playing).</summary>
public interface IAudioOutput
{
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVoice(int voice, float volume, float pitch);

    bool IsPlaying(int voice);
}
