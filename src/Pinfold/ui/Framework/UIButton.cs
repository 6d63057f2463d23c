using System.Numerics;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// The game's button: it shrinks to 95 % while pressed and springs back on release (0.1 s, unscaled), and
/// plays the button sound on every release, interactable or not. The click fires after the sound.
/// </summary>
public class UIButton : Button
{
    static readonly EngineLocal<Action> _playButtonSound = new();
    static readonly Action DefaultButtonSound = static () => AudioManager.Instance.PlayAudio_Button();

    /// <summary>Plays the button sound (the audio facade's); tests swap it, for their engine, to count presses.</summary>
    public static Action PlayButtonSound
    {
        get => _playButtonSound.Value ?? DefaultButtonSound;
        set => _playButtonSound.Value = value == DefaultButtonSound ? null : value;
    }

    public bool isScale = true;
    /// <summary>Image of a child named "hover", if any (for subclasses).</summary>
    public Image hover;
    public Vector3 vec3Default;
    public Vector3 vec3Scale;
    /// <summary>Seconds of the press and release animations.</summary>
    public float duration = 0.1f;

    Tween _press;

    protected override void Awake()
    {
        vec3Default = Transform.LocalScale;
        vec3Scale = new Vector3(vec3Default.X * 0.95f, vec3Default.Y * 0.95f, 1);
        var h = Transform.Find("hover");
        if (h != null) hover = h.GameObject.GetComponent<Image>();
    }

    public override void OnPointerDown(Finger finger)
    {
        base.OnPointerDown(finger);
        if (isScale && IsInteractable()) Animate(vec3Scale);
    }

    public override void OnPointerUp(Finger finger)
    {
        base.OnPointerUp(finger);
        if (isScale && IsInteractable()) Animate(vec3Default);
        var sound = PlayButtonSound;
        if (sound == null) return;
        try { sound(); }
        catch (Exception e) { Log.Error("The button sound failed: " + e); }
    }

    void Animate(Vector3 to)
    {
        _press?.Kill();
        _press = Transform.ScaleTo(to, duration).SetUnscaled();
    }
}
