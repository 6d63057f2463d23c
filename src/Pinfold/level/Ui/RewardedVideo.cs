using Game.Data;

/// <summary>
/// Where the level's interface asks for a rewarded video. The callback is called with true only when the video
/// paid out, and possibly not at all (a video closed early, none ready); callers treat no call as no reward.
/// This build has no advertising service, so the default answers nothing and tells the player no video is
/// available; the advertising facade, or a test, replaces <see cref="Show"/>.
/// </summary>
public static class RewardedVideo
{
    /// <summary>The player's message when nothing can be shown (translated by the scene's notice popup).</summary>
    public const string NotAvailableMessage = "Video not available!";

    /// <summary>(placement name, result callback).</summary>
    public static Action<string, Action<bool>> Show = NoVideo;

    public static void Reset() => Show = NoVideo;

    static void NoVideo(string placement, Action<bool> onResult) => PlayerNotice.Show(NotAvailableMessage);
}
