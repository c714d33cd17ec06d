/*
 * Plays one clip at a time for its object and remembers the device voice that carries it. Play
 * stops the old voice, starts a new one through Audio.Start and notes when the clip would end; the
 * Volume and Pitch setters push changes to the live voice. Enabling may start the sound, while
 * disabling and destroying both go through Stop. One-shots bypass this state, so Stop does not
 * reach them.
 */
namespace Rodaria.Engine.Audio;

/// <summary>
/// A sound that belongs to an object (the engine's hum, a looping alarm). Stops when disabled or destroyed.
/// Without a sound device, <see cref="IsPlaying"/> follows the clip's length in real time.
/// </summary>
public sealed class AudioSource : Component
{
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    /// <summary>
    /// The device's id for the current sound; 0 means there is none, as with no device or a failed
    /// start.
    /// </summary>
    private int _voice;
    private bool _playing;
    private double _silentEnd;

    [field: SerializeField] public AudioClip? Clip { get; set; }
    [field: SerializeField] public bool Loop { get; set; }

    /// <summary>Starts playing when the component is enabled.</summary>
    [field: SerializeField] public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Audio.Level(value);
            Push();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            // The lower bound keeps the pitch above zero, because Play divides the clip length by
            // it.
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
            Push();
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (!_playing) return false;
            IAudioOutput? output = Audio.Output;
            // With a real voice the device decides; otherwise a loop counts as playing until
            // stopped, and a single play until its computed end time.
            bool still = output is not null && _voice != 0
                ? output.IsPlaying(_voice)
                : Loop || Time.RealtimeSinceStartupAsDouble < _silentEnd;
            // Reading the property also records the end, so later reads return early without
            // asking the device.
            if (!still) _playing = false;
            return still;
        }
    }

    public void Play()
    {
        if (Clip is null) return;
        // Runs before the active check, so Play on an inactive object still ends the old sound but
        // starts nothing.
        Stop();
        if (!GameObject.ActiveInHierarchy) return;
        _voice = Audio.Start(Clip, _volume, _pitch, Loop);
        _playing = true;
        // Higher pitch shortens the play: a 2 second clip at pitch 2 ends after 1 second.
        _silentEnd = Time.RealtimeSinceStartupAsDouble + Clip.LengthSeconds / _pitch;
    }

    /// <summary>Plays a clip once over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Audio.Start(clip, _volume * volumeScale, _pitch, loop: false);

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        if (_voice != 0)
        {
            try
            {
                Audio.Output?.Stop(_voice);
            }
            catch (Exception e)
            {
                Log.Warning($"sound device failed to stop a voice: {e.Message}");
            }
            // Cleared even when the device threw, so the old id is not used again.
            _voice = 0;
        }
    }

    private void Push()
    {
        // With no live voice there is nothing to change; the stored values are passed along by the
        // next Play.
        if (!_playing || _voice == 0 || Audio.Output is null) return;
        try
        {
            Audio.Output.SetVoice(_voice, Audio.Effective(_volume), _pitch);
        }
        catch (Exception e)
        {
            Log.Warning($"sound device failed to change a voice: {e.Message}");
        }
    }

    internal override void EngineEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    internal override void EngineDisable() => Stop();

    internal override void EngineDestroy() => Stop();
}
