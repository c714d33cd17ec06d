using Rodaria.Engine;
using Rodaria.Engine.Audio;

namespace Global;

/// <summary>The shared player of the game's short interface sounds by name; one live instance kept across scenes.</summary>
public class Audio2d : Component
{
    /// <summary>The sounds the game plays by name.</summary>
    public static readonly string[] GameSounds = ["click2", "click3", "click4", "cring1", "cring2", "cring3", "horn", "sound1"];

    static Audio2d() => EngineHost.AfterReset += () => Instance = null;

    public static Audio2d? Instance { get; private set; }

    public AudioClip[] clips = [];
    public string[] names = [];
    [NonSerialized] private AudioSource? m_Source;
    [NonSerialized] private readonly Dictionary<string, AudioClip> mClips = new(StringComparer.Ordinal);

    /// <summary>An object with the generated clip of every game sound, kept alive across scenes.</summary>
    public static Audio2d Create()
    {
        var go = new GameObject("Audio2d");
        go.AddComponent<AudioSource>();
        Audio2d audio = go.AddComponent<Audio2d>();
        audio.names = GameSounds;
        audio.clips = new AudioClip[GameSounds.Length];
        for (int i = 0; i < GameSounds.Length; i++) audio.clips[i] = SoundBank.Get(GameSounds[i])!;
        return audio;
    }

    protected override void Start()
    {
        Instance = this;
        m_Source = GetComponent<AudioSource>();
        mClips.Clear();
        for (int i = 0; i < names.Length && i < clips.Length; i++) mClips[names[i]] = clips[i];
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Plays the named sound once (sounds may overlap); an unknown name does nothing.</summary>
    public void Play(string key)
    {
        if (m_Source is null || !mClips.TryGetValue(key, out AudioClip? clip)) return;
        m_Source.PlayOneShot(clip);
    }
}
