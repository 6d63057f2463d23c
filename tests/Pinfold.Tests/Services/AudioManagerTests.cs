/*
 * Checks the audio manager through the engine's own record of what was played, so no sound device
 * has to be listened to. Each test builds a fresh ServicesFixture, takes AudioManager.Instance,
 * sets the sound or music preference and calls the manager's operations, then counts plays by clip
 * name or reads the state of the music source. Effects are one table of operation and field names,
 * resolved by reflection and shared by two tests. Music depends on frames being run, because the
 * manager starts it in its first frame and not when the instance is fetched.
 */
using Pinfold.Engine;

namespace Pinfold.Tests.Services;

/// <summary>
/// A new effect needs its own row in the table below: both tests that use it see just the
/// operations named there.
/// </summary>
public class AudioManagerTests
{
    /// <summary>Each effect operation and the clip field it must play.</summary>
    public static TheoryData<string, string> Effects => new()
    {
        { "PlayAudio_Button", "buttonClip" }, { "PlayAudio_Bomb", "bombClip" }, { "PlayAudio_TutCompleted", "tutCompleted" },
        { "PlayAudio_GetReward", "getReward" }, { "PlayAudio_Time", "time" }, { "PlayAudio_Win", "win" }, { "PlayAudio_Lose", "lose" },
        { "PlayAudio_HeroAtk", "heroAtk" }, { "PlayAudio_Monster_1", "monster_1" }, { "PlayAudio_Monster_2", "monster_2" },
        { "PlayAudio_Monster_3", "monster_3" }, { "PlayAudio_PlayerDie", "playerDie" }, { "PlayAudio_PrincessWin", "princessWin" },
        { "PlayAudio_PrincessHurt", "princessHurt" }, { "PlayAudio_LazerBreak", "lazerBroken" }, { "PlayAudio_PoisonBroken", "poisonBroken" },
        { "PlayAudio_BlackHole", "blackHole" }, { "PlayAudio_HitStone", "hitStone" }, { "PlayAudio_HitEnemy", "hitEnemy" },
        { "PlayAudio_CollectGoldSuccess", "collectGoldSuccess" }, { "PlayAudio_PinPull", "pinPull" },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_its_own_clip_once_with_sound_on_and_nothing_with_sound_at_0(string operation, string clipField)
    {
        using var f = new ServicesFixture();
        var manager = AudioManager.Instance;
        // The names are resolved at run time, so renaming a field or method in AudioManager still
        // compiles and shows up here as a null reference.
        var clip = (AudioClip)typeof(AudioManager).GetField(clipField).GetValue(manager);
        Assert.NotNull(clip);
        var play = typeof(AudioManager).GetMethod(operation);
        // Clears what was recorded during set-up, so that the counts below belong to the two calls
        // alone.
        f.Audio.ClearRecord();

        // The silent call comes first: the count is still 0 after it, and the 1 expected later can
        // come from the second call alone.
        f.AudioPrefs.sound = 0;
        play.Invoke(manager, null);
        Assert.Equal(0, f.Audio.PlayCount);

        f.AudioPrefs.sound = 1;
        play.Invoke(manager, null);
        Assert.Equal(1, f.Audio.PlayCount);
        Assert.Equal(1, f.Audio.CountOf(clip.Name));
        // One-shot playback is what lets an effect sound over others on the same source.
        Assert.True(f.Audio.GetRecent(0).OneShot);
    }

    [Fact]
    public void Every_clip_is_distinct_and_every_effect_layers_over_the_ones_still_sounding()
    {
        using var f = new ServicesFixture();
        var manager = AudioManager.Instance;
        var names = Effects.Select(row => ((AudioClip)typeof(AudioManager).GetField((string)row[1]).GetValue(manager)).Name).ToList();
        names.Add(manager.musicClip.Name);
        // Plays are counted by clip name, so two fields sharing a clip would let a wrong effect
        // pass the test above.
        Assert.Equal(names.Count, names.Distinct().Count());

        f.AudioPrefs.sound = 0.7f;
        manager.PlayAudio_Win();
        manager.PlayAudio_Bomb();
        manager.PlayAudio_Bomb();
        // One win and two bombs make three voices, the repeated bomb included. Music would hold a
        // voice of its own, so it is taken off if it is playing.
        Assert.Equal(3, f.Audio.ActiveVoices - (manager.music.IsPlaying ? 1 : 0));
    }

    [Fact]
    public void Music_starts_with_the_manager_restarts_from_the_beginning_when_switched_on_again_and_stops_whatever_the_switch()
    {
        using var f = new ServicesFixture();
        var manager = AudioManager.Instance;
        f.Frames(1);                                        // the manager's first frame starts the music
        Assert.True(manager.music.IsPlaying);
        Assert.True(manager.music.Loop);
        f.Frames(60, 0.02f);
        // Sixty frames of 0.02 s make 1.2 s, compared to one decimal place.
        Assert.Equal(1.2, manager.music.Time, 1);

        manager.PlayMusic();                                // already playing: starts over
        Assert.Equal(0, manager.music.Time, 2);
        // The first start and this restart are two plays of the clip; a call that merely let the
        // music run on would leave the count at 1.
        Assert.Equal(2, f.Audio.CountOf(manager.musicClip.Name));

        f.AudioPrefs.music = 0;                             // the pause popup switching music off
        manager.StopMusic();
        Assert.False(manager.music.IsPlaying);
        // With the preference at 0 the request to play is ignored, so callers need not check the
        // switch first.
        manager.PlayMusic();
        Assert.False(manager.music.IsPlaying);

        f.AudioPrefs.music = 1;                             // and on again
        manager.PlayMusic();
        Assert.True(manager.music.IsPlaying);
        f.AudioPrefs.music = 0;
        manager.StopMusic();                                // the end of a level stops it even when the switch is off
        Assert.False(manager.music.IsPlaying);
    }

    [Fact]
    public void The_music_does_not_start_at_launch_when_the_profile_has_it_off()
    {
        using var f = new ServicesFixture();
        // Must be set before the first frame, since that is when the manager decides whether to
        // start the music.
        f.AudioPrefs.music = 0;
        var manager = AudioManager.Instance;
        f.Frames(2);
        Assert.False(manager.music.IsPlaying);
        Assert.Equal(0, f.Audio.PlayCount);
    }

    [Fact]
    public void A_gold_count_up_sounds_on_every_fifth_step_only()
    {
        using var f = new ServicesFixture();
        var manager = AudioManager.Instance;
        f.AudioPrefs.sound = 1;
        var heard = new List<int>();
        for (int step = 0; step <= 31; step++)
        {
            // A step is heard if the clip's count rises across the call. The range runs to 31 so
            // that a step just past a multiple of five is tried at the end too.
            int before = f.Audio.CountOf(manager.goldCollect.Name);
            manager.PlayAudio_GoldCollect(step);
            if (f.Audio.CountOf(manager.goldCollect.Name) > before) heard.Add(step);
        }
        Assert.Equal(new[] { 0, 5, 10, 15, 20, 25, 30 }, heard);
    }

    [Fact]
    public void A_missing_clip_or_source_is_silent_and_the_manager_survives_scene_changes()
    {
        using var f = new ServicesFixture();
        var manager = AudioManager.Instance;
        f.AudioPrefs.sound = 1;
        manager.buttonClip = null;
        manager.PlayAudio_Button();
        // From here the source itself is gone, so a valid clip has nothing to play through and the
        // call must still return normally.
        manager.sound = null;
        manager.PlayAudio_Win();
        Assert.Equal(0, f.Audio.CountOf("Audio/win_jingle"));
        // Persistence is judged by the scene that holds the object; no scene is loaded here.
        Assert.Equal("DontDestroyOnLoad", manager.GameObject.Scene.Name);
    }
}
