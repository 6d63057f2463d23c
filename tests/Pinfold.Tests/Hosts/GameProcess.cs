using System.Diagnostics;

namespace Pinfold.Tests.Hosts;

/// <summary>Runs the built game executable as a separate process, the way a player or CI would.</summary>
internal static class GameProcess
{
    public static (int code, string stdout, string stderr) Run(params string[] args) => RunAndTerminate(null, args);

    static Process Start(string[] args, out Task<string> stdout, out Task<string> stderr, Action<string> onLine = null)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "pinfold.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        stdout = ReadLines(p.StandardOutput, onLine);
        stderr = p.StandardError.ReadToEndAsync();
        return p;
    }

    /// <summary>
    /// Starts the game and, when <paramref name="terminateAfter"/> is given, sends it SIGTERM that long after its
    /// host reported running (a slow start must not meet the signal before the game listens for it).
    /// </summary>
    public static (int code, string stdout, string stderr) RunAndTerminate(TimeSpan? terminateAfter, params string[] args)
        => RunWith(terminateAfter, p => { if (!p.HasExited) kill(p.Id, 15); }, args);

    /// <summary>Starts the game and calls <paramref name="whileRunning"/> that long after its host reported running
    /// (to look at its window, or send it input), then waits for it to end.</summary>
    public static (int code, string stdout, string stderr) RunWith(TimeSpan? after, Action<Process> whileRunning, params string[] args)
    {
        var started = new TaskCompletionSource();
        using var p = Start(args, out var stdout, out var stderr, line =>
        {
            if (line.Contains("host running")) started.TrySetResult();
        });
        if (after.HasValue)
        {
            if (!started.Task.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("the game's host never started");
            Thread.Sleep(after.Value);
            whileRunning(p);
        }
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not end within 120 s"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    static async Task<string> ReadLines(StreamReader reader, Action<string> onLine)
    {
        var all = new System.Text.StringBuilder();
        string line;
        while ((line = await reader.ReadLineAsync()) != null)
        {
            all.AppendLine(line);
            onLine?.Invoke(line);
        }
        return all.ToString();
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    public static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pinfold-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
