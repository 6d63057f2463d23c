using System.Globalization;
using System.Text;
using System.Text.Json;
using Pinfold.Engine;
using Pinfold.Platform;

/// <summary>
/// The desktop analytics facility: every event and user property becomes one JSON line of "analytics.jsonl" in
/// the data directory, written at once (nothing is queued):
/// <code>{"name":"event_open_ads","params":{"level_map":2,"skip_level_in_game":1,...},"time":"2026-12-24T23:50:01.250Z"}
/// {"userProperty":"player_level","value":"3","time":"2026-12-24T23:50:04.000Z"}</code>
/// Parameters keep the order they were given in. The dependency check answers after a short delay on a
/// background task, like a real service's. Settings: "analytics.maxBytes" (rotation size, default 1 MiB),
/// "analytics.keepFiles" (older files kept, default 3), "analytics.checkSeconds" (the check's delay, default 0.5)
/// and "analytics.checkStatus" (the status it answers, default 0, available).
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";

    readonly JsonLinesFile _file;
    readonly TimeSpan _checkDelay;
    readonly int _checkStatus;
    readonly Func<DateTime> _utcNow;

    public string FilePath => _file.FilePath;

    public JsonLinesAnalytics(string directory, long maxBytes = 1 << 20, int keepFiles = 3, float checkSeconds = 0.5f,
        int checkStatus = 0, Func<DateTime> utcNow = null)
    {
        _file = new JsonLinesFile(Path.Combine(directory, FileName), maxBytes, keepFiles);
        _checkDelay = TimeSpan.FromSeconds(Math.Max(0, checkSeconds));
        _checkStatus = checkStatus;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>The facility over the current data directory, configured by the build settings.</summary>
    public static JsonLinesAnalytics FromSettings()
        => new(SaveStorage.DataDirectory,
            (long)Number("analytics.maxBytes", 1 << 20),
            (int)Number("analytics.keepFiles", 3),
            (float)Number("analytics.checkSeconds", 0.5),
            (int)Number("analytics.checkStatus", 0));

    static double Number(string key, double fallback)
    {
        string text = Settings.GetString(key);
        if (text != null) return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : fallback;
        return Settings.TryGet(key, out var e) && e.ValueKind == JsonValueKind.Number ? e.GetDouble() : fallback;
    }

    public Task<int> CheckAndFixDependenciesAsync()
    {
        var delay = _checkDelay;
        int status = _checkStatus;
        return Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            return status;
        });
    }

    public void SetUserProperty(string name, string value)
    {
        var line = Line(w =>
        {
            w.WriteString("userProperty", name);
            w.WriteString("value", value);
        });
        _file.Append(line);
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var line = Line(w =>
        {
            w.WriteString("name", name);
            w.WriteStartObject("params");
            foreach (var p in parameters) w.WriteNumber(p.Name, p.Value);
            w.WriteEndObject();
        });
        _file.Append(line);
    }

    public void LogEvent(string name, string parameterName, long value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    string Line(Action<Utf8JsonWriter> body)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            body(w);
            w.WriteString("time", _utcNow().ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public void Dispose() => _file.Dispose();
}
