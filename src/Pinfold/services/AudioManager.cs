using Game.Data;
using Pinfold.Engine;

/// <summary>
/// The game's music and sound effects. Music plays on its own looping source; every effect plays once on the
/// shared effect source, layered over effects still sounding. The player's switches are the profile's audio
/// values (<see cref="AudioPrefs.music"/>, <see cref="AudioPrefs.sound"/>): above 0 is on. They are read at
/// each call, so a settings change takes effect at the next sound. Clips not set in content are loaded by their
/// default names under content/Audio; a clip that cannot load is logged and stays silent.
/// </summary>
public class AudioManager : SingletonDontDestroy<AudioManager>
{
    public AudioSource music;
    public AudioSource sound;
    public AudioClip musicClip;
    public AudioClip buttonClip;
    public AudioClip tutCompleted;
    public AudioClip getReward;
    public AudioClip time;
    public AudioClip goldCollect;
    public AudioClip win;
    public AudioClip lose;
    public AudioClip heroAtk;
    public AudioClip monster_1;
    public AudioClip monster_2;
    public AudioClip monster_3;
    public AudioClip playerDie;
    public AudioClip princessWin;
    public AudioClip princessHurt;
    public AudioClip lazerBroken;
    public AudioClip poisonBroken;
    public AudioClip bombClip;
    public AudioClip blackHole;
    public AudioClip hitStone;
    public AudioClip hitEnemy;
    public AudioClip collectGoldSuccess;
    /// <summary>The pin pull, the game's core action: a bright metallic slide of its own, so it reads over the
    /// music and is not mistaken for an interface button.</summary>
    public AudioClip pinPull;

    /// <summary>Volume of the music source when it is made here (content may place its own sources).</summary>
    const float musicVolume = 0.6f;
    const float soundVolume = 1f;

    /// <summary>The clips loaded by default, in the order Awake loads them (the music, the longest, first).</summary>
    static readonly string[] DefaultClips =
    {
        "Audio/music_loop", "Audio/button_click", "Audio/tut_completed", "Audio/get_reward",
        "Audio/time_tick", "Audio/gold_collect", "Audio/win_jingle", "Audio/lose_jingle",
        "Audio/hero_attack", "Audio/monster_1", "Audio/monster_2", "Audio/monster_3",
        "Audio/player_die", "Audio/princess_win", "Audio/princess_hurt", "Audio/laser_broken",
        "Audio/poison_broken", "Audio/bomb", "Audio/black_hole", "Audio/hit_stone",
        "Audio/hit_enemy", "Audio/collect_gold_success", "Audio/pin_pull",
    };

    protected override void Awake()
    {
        base.Awake();
        if (isDuplicate) return;
        if (music == null) music = MakeSource("Music", musicVolume);
        if (sound == null) sound = MakeSource("Sound", soundVolume);
        // Rendered together on worker threads first, so the loads below find them made.
        AudioClipAssets.Preload(DefaultClips);
        musicClip ??= Clip("Audio/music_loop");
        buttonClip ??= Clip("Audio/button_click");
        tutCompleted ??= Clip("Audio/tut_completed");
        getReward ??= Clip("Audio/get_reward");
        time ??= Clip("Audio/time_tick");
        goldCollect ??= Clip("Audio/gold_collect");
        win ??= Clip("Audio/win_jingle");
        lose ??= Clip("Audio/lose_jingle");
        heroAtk ??= Clip("Audio/hero_attack");
        monster_1 ??= Clip("Audio/monster_1");
        monster_2 ??= Clip("Audio/monster_2");
        monster_3 ??= Clip("Audio/monster_3");
        playerDie ??= Clip("Audio/player_die");
        princessWin ??= Clip("Audio/princess_win");
        princessHurt ??= Clip("Audio/princess_hurt");
        lazerBroken ??= Clip("Audio/laser_broken");
        poisonBroken ??= Clip("Audio/poison_broken");
        bombClip ??= Clip("Audio/bomb");
        blackHole ??= Clip("Audio/black_hole");
        hitStone ??= Clip("Audio/hit_stone");
        hitEnemy ??= Clip("Audio/hit_enemy");
        collectGoldSuccess ??= Clip("Audio/collect_gold_success");
        pinPull ??= Clip("Audio/pin_pull");
    }

    protected override void Start()
    {
        base.Start();
        PlayMusic();
    }

    AudioSource MakeSource(string name, float volume)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform);
        var source = go.AddComponent<AudioSource>();
        source.Volume = volume;
        return source;
    }

    /// <summary>The clip, or null (logged) when it is missing or its recipe is bad.</summary>
    static AudioClip Clip(string resource) => Resources.Load<AudioClip>(resource);

    /// <summary>The music switch: music plays when the stored value is above 0.</summary>
    public static bool IsMusicOn => DataManager.Instance.AudioPrefs is { } prefs && prefs.music > 0;
    /// <summary>The sound switch: effects and object loops play when the stored value is above 0.</summary>
    public static bool IsSoundOn => DataManager.Instance.AudioPrefs is { } prefs && prefs.sound > 0;

    /// <summary>Starts the music from its beginning, even when it already plays; nothing when music is off.</summary>
    public void PlayMusic()
    {
        if (!IsMusicOn || music == null || musicClip == null) return;
        music.Clip = musicClip;
        music.Loop = true;
        music.Play();
    }

    /// <summary>Stops the music whatever the switch says.</summary>
    public void StopMusic()
    {
        if (music != null) music.Stop();
    }

    void PlayEffect(AudioClip clip)
    {
        if (clip == null || sound == null || !IsSoundOn) return;
        sound.PlayOneShot(clip);
    }

    public void PlayAudio_Button() => PlayEffect(buttonClip);
    public void PlayAudio_Bomb() => PlayEffect(bombClip);
    public void PlayAudio_TutCompleted() => PlayEffect(tutCompleted);
    public void PlayAudio_GetReward() => PlayEffect(getReward);
    public void PlayAudio_Time() => PlayEffect(time);

    /// <summary>One step of a gold count-up: only every fifth step (0, 5, 10 ...) sounds, so the ticks stay apart.</summary>
    public void PlayAudio_GoldCollect(int number)
    {
        if (number % 5 != 0) return;
        PlayEffect(goldCollect);
    }

    public void PlayAudio_Win() => PlayEffect(win);
    public void PlayAudio_Lose() => PlayEffect(lose);
    public void PlayAudio_HeroAtk() => PlayEffect(heroAtk);
    public void PlayAudio_Monster_1() => PlayEffect(monster_1);
    public void PlayAudio_Monster_2() => PlayEffect(monster_2);
    public void PlayAudio_Monster_3() => PlayEffect(monster_3);
    public void PlayAudio_PlayerDie() => PlayEffect(playerDie);
    public void PlayAudio_PrincessWin() => PlayEffect(princessWin);
    public void PlayAudio_PrincessHurt() => PlayEffect(princessHurt);
    public void PlayAudio_LazerBreak() => PlayEffect(lazerBroken);
    public void PlayAudio_PoisonBroken() => PlayEffect(poisonBroken);
    public void PlayAudio_BlackHole() => PlayEffect(blackHole);
    public void PlayAudio_HitStone() => PlayEffect(hitStone);
    public void PlayAudio_HitEnemy() => PlayEffect(hitEnemy);
    public void PlayAudio_CollectGoldSuccess() => PlayEffect(collectGoldSuccess);
    public void PlayAudio_PinPull() => PlayEffect(pinPull);
}
