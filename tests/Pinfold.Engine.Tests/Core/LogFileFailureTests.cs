using Pinfold.Engine.Tests.Storage;

namespace Pinfold.Engine.Tests.Core;

/// <summary>A log that cannot be written (here: files that point at /dev/full, which answers every write with
/// "No space left on device") must never end the game.</summary>
[Collection("storage")]
public class LogFileFailureTests : IDisposable
{
    readonly TempDir _dir = new();
    readonly Engine _engine = new() { Log = { Echo = false } };

    public void Dispose()
    {
        _engine.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [InlineData("engine.log")]
    [InlineData("errors.log")]
    public void A_log_file_on_a_full_disk_is_dropped_after_one_report_and_logging_goes_on(string fullFile)
    {
        if (!File.Exists("/dev/full")) return; // Linux only
        File.CreateSymbolicLink(_dir.File(fullFile), "/dev/full");
        var stderr = new StringWriter();
        var before = Console.Error;
        Console.SetError(stderr);
        try
        {
            Log.OpenFiles(_dir.Path);
            for (int i = 0; i < 3; i++)
            {
                Log.Info("info line " + i);
                Log.Error("error line " + i);
            }
            Log.CloseFiles();
        }
        finally { Console.SetError(before); }

        Assert.Contains("[error] error line 2", Log.Errors);
        Assert.Contains("[info] info line 2", Log.Lines);
        string reported = stderr.ToString();
        Assert.Equal(1, CountOf(reported, "cannot write the log"));
        Assert.Contains("No space left on device", reported);
        // The other file is untouched by the failure and keeps every line.
        string other = fullFile == "engine.log" ? "errors.log" : "engine.log";
        Assert.Contains("error line 2", File.ReadAllText(_dir.File(other)));
    }

    static int CountOf(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
