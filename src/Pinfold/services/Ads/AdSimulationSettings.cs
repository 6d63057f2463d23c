using System.Globalization;
using System.Text.Json;
using Pinfold.Engine;

/// <summary>
/// How the simulated ad service behaves, from the "ads" section of content/settings.json (each value may be
/// overridden with <c>--setting ads.KEY=VALUE</c>; <c>--ads KIND</c> sets "ads.ready").
/// </summary>
public sealed class AdSimulationSettings
{
    /// <summary>What can be filled.</summary>
    public AdStock Stock = AdStock.Video;
    /// <summary>Seconds a rewarded video plays before its reward is earned (0: at once; the tests use 0).</summary>
    public float CountdownSeconds = 5f;
    /// <summary>Seconds of real time a load takes before it succeeds or fails.</summary>
    public float LoadSeconds = 0.5f;
    /// <summary>The first this many interstitial loads fail, whatever the stock (to play the retry rules).</summary>
    public int FailInterstitialLoads;
    /// <summary>The first this many banner loads fail, whatever the stock.</summary>
    public int FailBannerLoads;
    /// <summary>Seconds before the service tries a failed banner again by itself (as real banners refresh).</summary>
    public float BannerRetrySeconds = 2f;

    public static AdSimulationSettings Read()
    {
        var s = new AdSimulationSettings();
        string stock = Settings.GetString("ads.ready", "video");
        s.Stock = stock switch
        {
            "none" => AdStock.None,
            "interstitial" => AdStock.Interstitial,
            "video" => AdStock.Video,
            _ => Warn(stock),
        };
        s.CountdownSeconds = Number("ads.countdownSeconds", s.CountdownSeconds);
        s.LoadSeconds = Number("ads.loadSeconds", s.LoadSeconds);
        s.FailInterstitialLoads = (int)Number("ads.failInterstitialLoads", 0);
        s.FailBannerLoads = (int)Number("ads.failBannerLoads", 0);
        s.BannerRetrySeconds = Number("ads.bannerRetrySeconds", s.BannerRetrySeconds);
        return s;
    }

    static AdStock Warn(string value)
    {
        Log.Error($"Setting ads.ready is \"{value}\"; it takes none, video or interstitial. Using video.");
        return AdStock.Video;
    }

    /// <summary>A non-negative number written as a JSON number or as text (command-line overrides are text).</summary>
    static float Number(string key, float fallback)
    {
        string text = Settings.GetString(key);
        float value;
        if (text != null)
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return Bad(key, text, fallback);
        }
        else if (Settings.TryGet(key, out var e) && e.ValueKind == JsonValueKind.Number) value = e.GetSingle();
        else return fallback;
        return value >= 0 && float.IsFinite(value) ? value : Bad(key, value.ToString(CultureInfo.InvariantCulture), fallback);
    }

    static float Bad(string key, string text, float fallback)
    {
        Log.Error($"Setting {key} is \"{text}\"; it needs a number of 0 or more. Using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }
}
