using System.Globalization;
using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// A full-screen advertisement of the simulated ad service: a rewarded video (a looping clip, a countdown, a
/// progress bar and a close button) or an interstitial (a card and a close button). Its backdrop catches every
/// press, so nothing under it reacts. It runs on real time: the game's time stands still while it is up.
/// </summary>
public class AdOverlay : Behaviour, IUpdatable
{
    public Text txtCountdown;
    public Image imgProgress;
    public Text txtPlacement;
    /// <summary>Parts of the clip: one turns, one bobs, one drifts across and wraps around.</summary>
    public Transform tfSpin, tfBob, tfDrift;
    /// <summary>Countdown line; {0} is the whole seconds left.</summary>
    public string countdownFormat = "Reward in {0}";
    public string rewardText = "Reward earned!";
    /// <summary>Half the width, in canvas units, over which the drifting part travels.</summary>
    public float driftHalfWidth = 420;

    /// <summary>Whether the countdown has run out (a rewarded video then pays when closed).</summary>
    public bool Completed { get; private set; }
    public float SecondsLeft => _left;

    Action<bool> _onClosed;
    float _left, _length, _clock;
    int _shownSeconds = -1;
    Vector3 _bobHome, _driftHome;
    bool _homesKnown;

    /// <summary>Shows the overlay; <paramref name="onClosed"/> is called once, with whether the countdown had
    /// run out, when the player closes it.</summary>
    public void Open(bool rewarded, float countdown, string placement, Action<bool> onClosed)
    {
        _onClosed = onClosed;
        _length = rewarded ? countdown : 0;
        _left = _length;
        _clock = 0;
        _shownSeconds = -1;
        Completed = _left <= 0;
        if (!_homesKnown)
        {
            if (tfBob != null) _bobHome = tfBob.LocalPosition;
            if (tfDrift != null) _driftHome = tfDrift.LocalPosition;
            _homesKnown = true;
        }
        if (txtPlacement != null) txtPlacement.Value = placement ?? "";
        GameObject.SetActive(true);
        GameObject.Transform.SetAsLastSibling();
        ShowCountdown();
    }

    public void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        _clock += dt;
        if (!Completed)
        {
            _left -= dt;
            if (_left <= 0) { _left = 0; Completed = true; }
        }
        ShowCountdown();
        if (tfSpin != null) tfSpin.LocalRotation = -_clock * 90f;
        if (tfBob != null) tfBob.LocalPosition = _bobHome + new Vector3(0, MathF.Sin(_clock * 4f) * 24f, 0);
        if (tfDrift != null)
        {
            float x = (_driftHome.X + _clock * 120f + driftHalfWidth) % (2 * driftHalfWidth) - driftHalfWidth;
            tfDrift.LocalPosition = new Vector3(x, _driftHome.Y, _driftHome.Z);
        }
    }

    void ShowCountdown()
    {
        if (imgProgress != null) imgProgress.FillAmount = _length > 0 ? 1 - _left / _length : 1;
        if (txtCountdown == null) return;
        int seconds = Completed ? 0 : (int)MathF.Ceiling(_left);
        if (seconds == _shownSeconds) return; // the text changes once a second, not every frame
        _shownSeconds = seconds;
        txtCountdown.Value = Completed ? rewardText : string.Format(CultureInfo.InvariantCulture, countdownFormat, seconds);
    }

    /// <summary>The close button.</summary>
    public void ButtonClose()
    {
        if (_onClosed == null) return;
        var onClosed = _onClosed;
        _onClosed = null;
        GameObject.SetActive(false);
        onClosed(Completed);
    }
}
