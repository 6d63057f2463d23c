using System.Diagnostics;

namespace Pinfold.Tests.Hosts;

/// <summary>Runs the built game executable as a separate process, the way a player or CI would.</summary>
internal static class GameProcess
{
    public static (int code, string stdout, string stderr) Run(params string[] args) => RunAndTerminate(null, args);

    /// <summary>Runs the game with some environment variables changed (a null value removes the variable).</summary>
    public static (int code, string stdout, string stderr) RunWith(IDictionary<string, string> environment, string workingDirectory, params string[] args)
    {
        using var p = Start(args, out var stdout, out var stderr, null, environment, workingDirectory);
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not end within 120 s"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the game and returns once its host reports running (the caller ends it).</summary>
    public static Process StartRunning(out Task<string> stdout, params string[] args)
    {
        var started = new TaskCompletionSource();
        var p = Start(args, out stdout, out var stderr, line => { if (line.Contains("host running")) started.TrySetResult(); });
        if (!started.Task.Wait(TimeSpan.FromSeconds(60))) throw NeverStarted(p, stdout, stderr);
        return p;
    }

    public static void Terminate(Process p) => kill(p.Id, 15);

    /// <summary>Starts the game without waiting for anything (the caller watches and ends it).</summary>
    public static Process StartBare(out Task<string> stdout, out Task<string> stderr, params string[] args) => Start(args, out stdout, out stderr);

    static Process Start(string[] args, out Task<string> stdout, out Task<string> stderr, Action<string> onLine = null, IDictionary<string, string> environment = null, string workingDirectory = null)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "pinfold.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (workingDirectory != null) psi.WorkingDirectory = workingDirectory;
        if (environment != null)
            foreach (var (name, value) in environment)
                if (value == null) psi.Environment.Remove(name); else psi.Environment[name] = value;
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
        => RunWith(terminateAfter, p => { if (!p.HasExited) Terminate(p); }, args);

    /// <summary>Waits until the file exists and holds the text, at most <paramref name="seconds"/>.</summary>
    public static bool WaitForText(string path, string text, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        do
        {
            try { if (File.Exists(path) && File.ReadAllText(path).Contains(text)) return true; }
            catch (IOException) { } // being written
            Thread.Sleep(100);
        } while (DateTime.UtcNow < until);
        return false;
    }

    /// <summary>Starts the game and calls <paramref name="whileRunning"/> that long after its host reported running
    /// (to look at its window, or send it input), then waits for it to end.</summary>
    public static (int code, string stdout, string stderr) RunWith(TimeSpan? after, Action<Process> whileRunning, params string[] args)
        => RunIn(null, after, whileRunning, args);

    /// <summary>As <see cref="RunWith(TimeSpan?, Action{Process}, string[])"/>, started in <paramref name="workingDirectory"/>.</summary>
    public static (int code, string stdout, string stderr) RunIn(string workingDirectory, TimeSpan? after, Action<Process> whileRunning, params string[] args)
    {
        var started = new TaskCompletionSource();
        using var p = Start(args, out var stdout, out var stderr, line =>
        {
            if (line.Contains("host running")) started.TrySetResult();
        }, null, workingDirectory);
        if (after.HasValue)
        {
            if (!started.Task.Wait(TimeSpan.FromSeconds(60))) throw NeverStarted(p, stdout, stderr);
            Thread.Sleep(after.Value);
            whileRunning(p);
        }
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not end within 120 s"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The host did not report running: say whether the game died (and what it printed) or still hangs.</summary>
    static TimeoutException NeverStarted(Process p, Task<string> stdout, Task<string> stderr)
    {
        string state = p.HasExited ? $"it exited with code {p.ExitCode}" : "it was still running and was killed";
        if (!p.HasExited) p.Kill(true);
        string printed = stderr.Wait(5000) ? stderr.Result : "(stderr not closed)";
        // Raylib and GLFW report on standard output: a crash while opening the window says why only there.
        string said = stdout.Wait(5000) ? stdout.Result : "(stdout not closed)";
        return new TimeoutException($"the game's host never started within 60 s; {state}; stderr:\n{printed}\nstdout:\n{said}");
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
