using Game.Common;
using Pinfold.Engine;

/// <summary>
/// A looping sound that belongs to one level object (lava bubbling). It starts at the object's first frame when
/// the sound switch is on, and stops for good on the lava key of <see cref="OnAudioChanged"/> (the first lava to
/// turn to stone). While the sound switch is off the loop is muted rather than left audible, and it is heard
/// again when the switch comes back on; a loop whose object started with sound off stays silent.
/// </summary>
public class AudioCtr : Behaviour, IUpdatable
{
    public AudioSource audioSource;
    public bool active;

    Action<string> _onAudioChanged;

    protected override void Awake()
    {
        active = true;
        if (audioSource == null) audioSource = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (audioSource != null && AudioManager.IsSoundOn)
        {
            if (active) audioSource.Play();
            else audioSource.Stop();
        }
        _onAudioChanged ??= OnAudioChanged;
        Server.Get<OnAudioChanged>().AddListener(_onAudioChanged);
    }

    /// <summary>Follows the sound switch, which the settings and pause popups change in the profile directly.</summary>
    public void Update()
    {
        if (audioSource == null || !active) return;
        bool mute = !AudioManager.IsSoundOn;
        if (audioSource.Mute != mute) audioSource.Mute = mute;
    }

    public void OnAudioChanged(string key)
    {
        // The lava key silences the loop whatever the switch: lava that has turned to stone must not bubble
        // again when the player switches sound back on.
        if (key != EventKeys.lava || !active || audioSource == null) return;
        active = false;
        audioSource.Stop();
    }

    protected override void OnDestroy()
    {
        if (_onAudioChanged != null) Server.Get<OnAudioChanged>().RemoveListener(_onAudioChanged);
    }
}
