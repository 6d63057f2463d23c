/*
 * Drives audio playback through an engine built for each test, whose clock moves only when frames
 * are run. A source asks the engine's `AudioSystem` for a voice, and the system counts and records
 * the request, times the voice and, when a backend is ready, passes the call on. Most checks
 * therefore need no device: they read `IsPlaying`, `ActiveVoices` and the play records. Where the
 * device's side matters, a fake backend writes down each call as text and the test compares the
 * whole list in order.
 */
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>A device that records what it was asked.</summary>
    sealed class FakeDevice : IAudioBackend
    {
        /// <summary>
        /// Set to false before the system sees the device, this plays the part of hardware that
        /// could not be opened.
        /// </summary>
        public bool Ready = true;
        public readonly List<string> Calls = new();
        public readonly HashSet<int> Playing = new();
        /// <summary>
        /// Handles count up from 0 in start order, so the expected call lists can name them: the
        /// first sound started is 0, the second 1.
        /// </summary>
        int _next;
        public bool IsReady => Ready;
        public int Start(AudioClip clip, float volume, float pitch, bool loop)
        {
            // The `0.##` format drops trailing zeros, so a volume of 1 is written as "v1" and 0.6
            // as "v0.6". The expected strings rely on this.
            Calls.Add($"start {clip.Name} v{volume:0.##} p{pitch:0.##}{(loop ? " loop" : "")}");
            Playing.Add(_next);
            return _next++;
        }
        public void Stop(int handle) { Calls.Add($"stop {handle}"); Playing.Remove(handle); }
        /// <summary>
        /// A handle plays until `Stop` removes it. The fake never ends a clip by itself, so a
        /// "stop" in the list shows that the caller ended the voice.
        /// </summary>
        public bool IsPlaying(int handle) => Playing.Contains(handle);
        public void SetVolume(int handle, float volume) => Calls.Add($"volume {handle} {volume:0.##}");
        public void SetPitch(int handle, float pitch) => Calls.Add($"pitch {handle} {pitch:0.##}");
        public void Update() { }
        public void Close() { Calls.Add("close"); Ready = false; }
    }

    /// <summary>
    /// Makes a silent clip at 1000 samples per second, so a length in seconds becomes a sample
    /// count in milliseconds: 0.5 s gives 500 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 1000)], 1000);

    static AudioSource Source(string name = "speaker")
    {
        var go = new GameObject(name);
        return go.AddComponent<AudioSource>();
    }

    [Fact]
    public void Without_a_device_a_clip_plays_for_its_length_and_every_request_is_recorded()
    {
        using var t = new TestEngine();
        var audio = t.Engine.GetSystem<AudioSystem>();
        var src = Source();
        src.Clip = Clip("beep", 0.5f);
        src.Play();

        Assert.False(audio.DeviceReady);
        Assert.True(src.IsPlaying);
        t.Frames(15, 0.02f);                       // 0.3 s
        Assert.True(src.IsPlaying);
        Assert.Equal(0.3, src.Time, 2);
        t.Frames(15, 0.02f);                       // 0.6 s
        Assert.False(src.IsPlaying);
        Assert.Equal(0, audio.ActiveVoices);

        Assert.Equal(1, audio.PlayCount);
        Assert.Equal(1, audio.CountOf("beep"));
        var record = audio.GetRecent(0);
        // `GetRecent(0)` is the newest request. `Audible` is false because no device was ready
        // when the clip started, although the play was still counted.
        Assert.Equal(("beep", "speaker", false, false, false), (record.Clip, record.Source, record.Loop, record.OneShot, record.Audible));
    }

    [Fact]
    public void Play_restarts_from_the_beginning_a_loop_plays_until_stopped_and_a_pitch_shortens_the_clip()
    {
        using var t = new TestEngine();
        var audio = t.Engine.GetSystem<AudioSystem>();
        var src = Source();
        src.Clip = Clip("tune", 1f);
        src.Loop = true;
        src.Play();
        t.Frames(60, 0.02f);                      // 1.2 s: wrapped once
        Assert.True(src.IsPlaying);
        Assert.Equal(0.2, src.Time, 2);
        src.Play();
        Assert.Equal(0, src.Time, 3);
        Assert.Equal(1, audio.ActiveVoices);      // the restart replaced the voice
        Assert.Equal(2, audio.CountOf("tune"));
        src.Stop();
        Assert.False(src.IsPlaying);

        src.Loop = false;
        src.Pitch = 2;
        src.Play();
        // 0.52 s at pitch 2 uses up 1.04 s of the clip, just past its end. At normal pitch it
        // would still be playing.
        t.Frames(26, 0.02f);                      // 0.52 s of a 1 s clip at double speed
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void One_shots_layer_and_stop_with_the_source_and_a_disabled_source_plays_nothing()
    {
        using var t = new TestEngine();
        var audio = t.Engine.GetSystem<AudioSystem>();
        var src = Source();
        var hit = Clip("hit", 1f);
        src.PlayOneShot(hit);
        src.PlayOneShot(hit);
        src.PlayOneShot(Clip("boom", 1f), 0.5f);
        Assert.Equal(3, audio.ActiveVoices);
        Assert.False(src.IsPlaying);              // one-shots are not the source's clip
        Assert.Equal(0.5f, audio.GetRecent(0).Volume);

        src.Enabled = false;                      // disabling stops everything it plays
        Assert.Equal(0, audio.ActiveVoices);
        // Each voice cut by disabling counts as a stop: two of "hit" and one of "boom".
        Assert.Equal(3, audio.StopCount);
        src.PlayOneShot(hit);
        src.Clip = hit;
        src.Play();
        // Still 3, because neither the one-shot nor the `Play` made while disabled was counted as
        // a play.
        Assert.Equal(3, audio.PlayCount);

        src.Enabled = true;
        src.Play();
        EngineObject.Destroy(src.GameObject);
        // A frame is run after `Destroy` so the removal has taken effect before the voices are
        // counted.
        t.Frames(1);
        Assert.Equal(0, audio.ActiveVoices);
    }

    [Fact]
    public void When_every_voice_is_busy_the_oldest_one_shot_gives_way()
    {
        using var t = new TestEngine();
        var audio = t.Engine.GetSystem<AudioSystem>();
        var music = Source("music");
        music.Clip = Clip("music", 10f);
        music.Loop = true;
        music.Play();
        var sfx = Source("sfx");
        // No frames run here, so no clip ends by time. The music and `MaxVoices + 10` one-shots
        // ask for 11 voices more than there are, which forces one-shots to be cut.
        for (int i = 0; i < AudioSystem.MaxVoices + 10; i++) sfx.PlayOneShot(Clip("s" + i, 5f));
        Assert.Equal(AudioSystem.MaxVoices, audio.ActiveVoices);
        Assert.True(music.IsPlaying);             // the loop is never the one cut
    }

    [Fact]
    public void A_device_hears_starts_stops_and_retuning_and_a_late_device_picks_up_the_music()
    {
        using var t = new TestEngine();
        var audio = t.Engine.GetSystem<AudioSystem>();
        var music = Source("music");
        music.Clip = Clip("music", 10f);
        music.Loop = true;
        music.Volume = 0.6f;
        music.Play();                             // before the device exists

        var device = new FakeDevice();
        audio.UseBackend(device);
        // The loop was started without a device, so handing over the backend has to start it
        // there, with its current volume and loop flag. It gets handle 0.
        Assert.Equal(new[] { "start music v0.6 p1 loop" }, device.Calls);

        device.Calls.Clear();
        var sfx = Source("sfx");
        sfx.PlayOneShot(Clip("ping", 0.1f));
        music.Volume = 0.3f;
        music.Mute = true;
        t.Frames(10, 0.02f);                      // the one-shot ends
        music.Stop();
        // "ping" is handle 1. Each change of volume or mute sends the volume and the pitch
        // together, and muting sends volume 0. The one-shot lasts 0.1 s of the 0.2 s run, so its
        // stop comes before the music's.
        Assert.Equal(new[] { "start ping v1 p1", "volume 0 0.3", "pitch 0 1", "volume 0 0", "pitch 0 1", "stop 1", "stop 0" }, device.Calls);
        Assert.True(audio.GetRecent(0).Audible);
    }

    [Fact]
    public void A_window_without_a_device_runs_silent_whether_the_device_fails_or_throws()
    {
        using var t = new TestEngine();
        var audio = t.Engine.GetSystem<AudioSystem>();
        audio.BackendFactory = () => new FakeDevice { Ready = false };
        t.Engine.HasWindow = true;
        t.Frames(1);
        // A backend that reports not ready is dropped rather than kept, and the log says so. This
        // must be checked before the second engine is built, since its constructor resets the log.
        Assert.Null(audio.Backend);
        Assert.Contains(Log.Lines, l => l.Contains("No audio device"));

        using var t2 = new TestEngine();
        var audio2 = t2.Engine.GetSystem<AudioSystem>();
        // The factory itself throws here, as a missing native library would. The frame below must
        // absorb the exception.
        audio2.BackendFactory = () => throw new DllNotFoundException("no libasound");
        t2.Engine.HasWindow = true;
        t2.Frames(1);
        var src = Source();
        src.Clip = Clip("beep", 0.1f);
        src.Play();
        Assert.True(src.IsPlaying);
        // The source was made after the second engine, so its play is counted there although the
        // first engine is not yet disposed.
        Assert.Equal(1, audio2.PlayCount);
        Assert.False(audio2.DeviceReady);
    }

    [Fact]
    public void The_Raylib_device_on_a_machine_without_sound_leaves_the_game_playing_silently()
    {
        using var t = new TestEngine();
        var audio = t.Engine.GetSystem<AudioSystem>();
        t.Engine.HasWindow = true;                // the window host would open the device now
        t.Frames(1);
        var src = Source();
        src.Clip = Clip("beep", 0.2f);
        src.Loop = true;
        src.Play();
        src.PlayOneShot(Clip("ping", 0.05f));
        // 0.4 s is long enough for the one-shot to end and for the 0.2 s loop to wrap.
        t.Frames(20, 0.02f);
        src.Stop();
        Assert.Equal(2, audio.PlayCount);
        Assert.False(src.IsPlaying);
        // On a machine with a sound card the device opens and the same calls are heard; either way nothing throws.
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_source_in_content_takes_its_clip_by_name_and_can_play_on_creation()
    {
        using var t = new TestEngine();
        t.Write("Audio/hum.json", """{ "notes": [ { "wave": "sine", "freq": 220, "len": 0.3 } ] }""");
        t.Write("Prefabs/Hummer.json", """{ "name": "Hummer", "components": [ { "type": "AudioSource", "Clip": { "asset": "Audio/hum" }, "Loop": true, "Volume": 0.4, "PlayOnAwake": true } ] }""");
        var go = EngineObject.Instantiate(Pinfold.Engine.Resources.Load("Prefabs/Hummer"));
        var src = go.GetComponent<AudioSource>();
        Assert.Equal("Audio/hum", src.Clip.Name);
        // No frame has been run, so `PlayOnAwake` must have started the clip during `Instantiate`.
        Assert.True(src.IsPlaying);
        Assert.Equal(0.4f, t.Engine.GetSystem<AudioSystem>().GetRecent(0).Volume);
    }
}
