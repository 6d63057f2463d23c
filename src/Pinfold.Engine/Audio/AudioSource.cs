namespace Pinfold.Engine;

/// <summary>
/// Plays clips from an object. <see cref="Play"/> starts <see cref="Clip"/> from its beginning (restarting it
/// if it sounds), looping when <see cref="Loop"/> is set; <see cref="PlayOneShot"/> layers a clip over whatever
/// the source is playing. Disabling or destroying the source stops all its sounds. Sources never play on their
/// own unless <see cref="PlayOnAwake"/> is set. Volume is 0 to 1; pitch 1 is the clip's own speed.
/// Playing through a source that is not active and enabled does nothing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnAwake;

    float _volume = 1f, _pitch = 1f;
    bool _mute;
    int _voice;
    AudioSystem? _system;

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); Retune(); }
    }

    /// <summary>Playback speed, 0.1 to 3 (also shifts the pitch).</summary>
    public float Pitch
    {
        get => _pitch;
        set { _pitch = Math.Clamp(value, 0.1f, 3f); Retune(); }
    }

    /// <summary>Silences the source's sounds without stopping them.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; Retune(); }
    }

    /// <summary>True while the clip started by <see cref="Play"/> sounds (one-shots do not count).</summary>
    public bool IsPlaying => _voice != 0 && System.IsVoicePlaying(_voice);

    /// <summary>Seconds into the clip started by <see cref="Play"/> (0 when it is not playing).</summary>
    public float Time => _voice != 0 ? System.VoiceTime(_voice) : 0;

    AudioSystem System => _system ??= Engine.Current.GetSystem<AudioSystem>();

    float EffectiveVolume => _mute ? 0f : _volume;

    protected override void Awake() => _system = Engine.Current.GetSystem<AudioSystem>();

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    public void Play()
    {
        if (!IsActiveAndEnabled || Clip == null) return;
        if (_voice != 0) System.StopVoice(_voice);
        _voice = System.StartVoice(this, Clip, EffectiveVolume, _pitch, Loop, oneShot: false);
    }

    /// <summary>Stops every sound of this source, its one-shots included.</summary>
    public void Stop()
    {
        _voice = 0;
        if (_system != null) _system.StopAllOf(this);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || clip == null) return;
        System.StartVoice(this, clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), _pitch, loop: false, oneShot: true);
    }

    void Retune()
    {
        if (_system != null) _system.Retune(this, EffectiveVolume, _pitch);
    }

    protected override void OnDisable() => Stop();
    protected override void OnDestroy() => Stop();
}
