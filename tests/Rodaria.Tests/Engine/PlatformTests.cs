/*
 * Checks address filtering, sound playback and toasts without touching a real browser or sound
 * device. Browser.Opener and Audio.Output are static hooks, which tests replace with recorders to
 * see what would have reached the platform. FakeOutput hands out voice numbers and keeps the set
 * of live ones, so a stopped sound shows up as a missing number.
 */
using Rodaria.Engine;
using Rodaria.Engine.Audio;

namespace Rodaria.Tests.Engine;

public sealed class PlatformTests : EngineFixture
{
    [Theory]
    [InlineData("https://example.com/page?a=1", true)]
    [InlineData("http://127.0.0.1:8080/x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("https://exa mple.com", false)]
    [InlineData("https://example.com/\n--x", false)]
    [InlineData("", false)]
    public void Browser_opens_only_absolute_http_addresses(string url, bool opens)
    {
        var opened = new List<string>();
        Browser.Opener = a => { opened.Add(a); return true; };
        Assert.Equal(opens, Browser.Open(url));
        Assert.Equal(opens ? 1 : 0, opened.Count);
    }

    private sealed class FakeOutput : IAudioOutput
    {
        public readonly List<(string Clip, float Volume, bool Loop)> Played = new();
        public readonly HashSet<int> Live = new();
        private int _next;

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Played.Add((clip.Name, volume, loop));
            // Numbers start at 1 and are not reused, so a voice leaves Live only through Stop.
            Live.Add(++_next);
            return _next;
        }

        public void Stop(int voice) => Live.Remove(voice);
        public void SetVoice(int voice, float volume, float pitch) { }
        public bool IsPlaying(int voice) => Live.Contains(voice);
    }

    [Fact]
    public void Sounds_play_by_name_silently_without_a_device_and_are_recorded()
    {
        Assert.True(Audio.Play("horn"));
        // An unknown name returns false and stays out of History, as the next assertion shows.
        Assert.False(Audio.Play("no-such-sound"));
        Assert.Equal(["horn"], Audio.History);
        foreach (string name in new[] { "click", "coin", "notif", "error", "engine" })
        {
            AudioClip clip = SoundBank.Get(name)!;
            Assert.True(clip.Samples.Length > 0 && clip.Samples.All(s => s is >= -1f and <= 1f), name);
        }
    }

    [Fact]
    public void Audio_source_loops_until_stopped_or_disabled()
    {
        var output = new FakeOutput();
        Audio.Output = output;
        Audio.MasterVolume = 0.5f;
        var go = new GameObject("bike");
        var src = go.AddComponent<AudioSource>();
        src.Clip = SoundBank.Get("engine");
        src.Loop = true;
        src.Play();
        Assert.True(src.IsPlaying);
        // The source's own volume is left untouched, so the recorded 0.5 is the master volume.
        Assert.Equal(("engine", 0.5f, true), output.Played[0]);
        go.SetActive(false);
        Assert.False(src.IsPlaying);
        Assert.Empty(output.Live);
    }

    [Fact]
    public void Silent_source_follows_the_clip_length()
    {
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.Clip = SoundBank.Get("click"); // 35 ms
        src.Play();
        Assert.True(src.IsPlaying);
        // This relies on a single step lasting at least as long as the 35 ms clip.
        Step();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_level_that_is_not_a_number_never_reaches_the_sound_device()
    {
        const float bad = float.NaN;
        var output = new FakeOutput();
        Audio.Output = output;
        Audio.MasterVolume = bad;
        Audio.Play("click", 1f);
        // Back to a valid master level, so the next call tests a bad clip volume on its own.
        Audio.MasterVolume = 1f;
        Audio.Play("click", bad);
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.Clip = SoundBank.Get("horn");
        src.Volume = bad;
        src.Pitch = bad;
        src.Play();
        Assert.All(output.Played, p => Assert.Equal(0f, p.Volume));
        // A bad pitch becomes 1, normal speed, whereas a bad volume becomes 0, silence.
        Assert.Equal(1f, src.Pitch);
    }

    [Fact]
    public void A_toast_with_a_NaN_duration_still_goes_and_the_history_stays_bounded()
    {
        Toast.Show("hilang", float.NaN);
        // The cast drops any part of a step, so one more is added to get past ShortSeconds.
        Step((int)(Toast.ShortSeconds / Dt) + 1);
        Assert.Empty(Toast.Active);

        for (int i = 0; i < 1000; i++) Toast.Show("t" + i);
        // After 1000 toasts 256 entries remain with the newest last, so older ones are dropped to
        // make room.
        Assert.Equal(256, Toast.History.Count);
        Assert.Equal("t999", Toast.History[^1]);
    }
}
