using System.Diagnostics;
using Pinfold.Engine;

namespace Game.Editor;

/// <summary>
/// The level explorer (the content check's <c>--explore</c>) run on one saved piece in its own process, so the
/// editor keeps drawing while it plays every order of the pins on its workers. The summary line (plays that win,
/// lose and stall; whether the level is trivial) is shown in the editor; the whole table goes to the log folder.
/// The tool is the one built beside the game's sources (tools/Pinfold.LevelCheck); its arguments are a number and
/// the content folder, passed as separate arguments, never through a shell.
/// </summary>
public sealed class ExplorerRun
{
    /// <summary>Worker processes asked for: enough to finish a four-pin piece in seconds without taking the machine.</summary>
    public const int Workers = 4;

    readonly List<string> _lines = new();
    volatile bool _running = true;
    string _summary = "explorer: running...";

    public bool Running => _running;
    public string Summary { get { lock (_lines) return _summary; } }
    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }
    public int? ExitCode { get; private set; }
    /// <summary>Where the whole output is written once the run ends.</summary>
    public string ReportPath { get; private set; }

    /// <summary>The tool's program, or null when it has not been built (<c>dotnet build</c> builds it): looked for in
    /// the source tree that holds the content folder, then in the one the game itself was built in.</summary>
    public static string FindTool(string contentRoot) => FindToolNamed(contentRoot, "Pinfold.LevelCheck", "pinfold-levelcheck.dll");

    /// <summary>A tool's program under tools/<paramref name="project"/>/bin, found as <see cref="FindTool"/> finds the explorer.</summary>
    public static string FindToolNamed(string contentRoot, string project, string program)
    {
        var roots = new List<string>();
        string repo = Path.GetDirectoryName(Path.GetFullPath(contentRoot).TrimEnd(Path.DirectorySeparatorChar));
        if (repo != null) roots.Add(repo);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent) roots.Add(dir.FullName);
        foreach (string root in roots)
            foreach (string config in new[] { "Release", "Debug" })
            {
                string dll = Path.Combine(root, "tools", project, "bin", config, "net10.0", program);
                if (File.Exists(dll)) return dll;
            }
        return null;
    }

    public static ExplorerRun Start(int map)
    {
        var run = new ExplorerRun();
        string content = ContentPaths.Root;
        string tool = FindTool(content);
        string logs = Path.Combine(Engine.Current.DataDirectory ?? Path.GetTempPath(), "logs");
        run.ReportPath = Path.Combine(logs, $"explore-{map}.txt");
        if (tool == null)
        {
            run.Finish(null, "explorer: tools/Pinfold.LevelCheck is not built (dotnet build Pinfold.sln)");
            return run;
        }
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(tool);
        info.ArgumentList.Add("--explore");
        info.ArgumentList.Add("--map");
        info.ArgumentList.Add(map.ToString(System.Globalization.CultureInfo.InvariantCulture));
        info.ArgumentList.Add("--workers");
        info.ArgumentList.Add(Workers.ToString(System.Globalization.CultureInfo.InvariantCulture));
        info.ArgumentList.Add("--content");
        info.ArgumentList.Add(content);
        Task.Run(() =>
        {
            try
            {
                using var p = Process.Start(info);
                p.ErrorDataReceived += (_, e) => { if (e.Data != null) run.Add("stderr: " + e.Data); };
                p.BeginErrorReadLine();
                for (string line = p.StandardOutput.ReadLine(); line != null; line = p.StandardOutput.ReadLine()) run.Add(line);
                p.WaitForExit();
                run.Finish(p.ExitCode, null);
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                run.Finish(null, "explorer: could not start: " + e.Message);
            }
        });
        return run;
    }

    void Add(string line)
    {
        lock (_lines)
        {
            _lines.Add(line);
            if (line.Contains("trivial:", StringComparison.Ordinal)) _summary = "explorer: " + line.Trim();
        }
    }

    void Finish(int? code, string problem)
    {
        lock (_lines)
        {
            ExitCode = code;
            if (problem != null) _summary = problem;
            else if (!_summary.Contains("trivial:")) _summary = $"explorer: ended (code {code}) without a summary; see {ReportPath}";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(ReportPath));
                File.WriteAllLines(ReportPath, _lines);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        _running = false;
    }
}
