using System.Collections;
using Game.Data;
using Pinfold.Engine;

/// <summary>Vibrates after a delay in game time (a pause holds the wait), when the player's vibration switch is on.</summary>
public class VibrationManager : SingletonDontDestroy<VibrationManager>
{
    /// <summary>
    /// Vibrates for <paramref name="milliseconds"/> after <paramref name="timer"/> seconds of game time. The switch
    /// (<see cref="GameConfigPrefs.vibravition"/>) is read when the vibration is due, so turning it off during
    /// the wait cancels it.
    /// </summary>
    public void VibrationWithDelay(long milliseconds, float timer)
    {
        StartCoroutine(VibrateLater(milliseconds, timer));
    }

    IEnumerator VibrateLater(long milliseconds, float timer)
    {
        if (timer > 0) yield return Helper.Wait(timer);
        if (DataManager.Instance.GameConfigPrefs is { vibravition: true }) Vibration.Vibrate(milliseconds);
    }
}
