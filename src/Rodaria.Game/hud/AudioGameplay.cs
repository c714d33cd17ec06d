using Rodaria.Engine;
using Rodaria.Engine.Audio;

namespace GamePlay.UI;

/// <summary>The city's ambience: a random clip (never the last one of the list) every 20 to 39 seconds.</summary>
public class AudioGameplay : Component
{
    public AudioClip[] clips = [];
    [NonSerialized] public AudioSource? src;
    [NonSerialized] private Random _random = new();

    // a countdown in game time rather than a scheduled call, so the waits allocate nothing
    [NonSerialized] private float _untilNext;

    /// <summary>The random source of the clip and the waits (tests fix it).</summary>
    public Random Random { get => _random; set => _random = value; }

    protected override void Start()
    {
        src = GetComponent<AudioSource>();
        _untilNext = _random.Next(2, 7);
    }

    protected override void Update()
    {
        _untilNext -= Time.DeltaTime;
        if (_untilNext > 0f) return;
        PlayNext();
        _untilNext = _random.Next(20, 40);
    }

    private void PlayNext()
    {
        if (src is null || clips.Length == 0) return;
        int k = clips.Length == 1 ? 0 : _random.Next(0, clips.Length - 1);
        if (src.IsPlaying) src.Stop();
        src.Clip = clips[k];
        src.Play();
    }
}
