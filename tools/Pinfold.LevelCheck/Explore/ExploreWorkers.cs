using System.Diagnostics;

namespace Pinfold.LevelCheck;

/// <summary>
/// Runs attempts on worker processes of this tool (<c>--explore-worker</c>), each playing one attempt at a time
/// from its standard input and answering on its standard output. Separate processes because a headless play
/// keeps process-wide state (settings, the storage folder, the screen size) that two plays in one process
/// would share. Each worker takes the next waiting attempt as soon as it answers, so long plays do not hold
/// the others up.
/// </summary>
public static class ExploreWorkers
{
    public const string WorkerOption = "--explore-worker";

    /// <summary>Results in the order of <paramref name="attempts"/>.</summary>
    public static ExploreResult[] Run(IReadOnlyList<ExploreAttempt> attempts, IReadOnlyDictionary<int, List<float>> times, int workers, int seed, string contentRoot)
    {
        var results = new ExploreResult[attempts.Count];
        int next = -1;
        workers = Math.Max(1, Math.Min(workers, attempts.Count));
        var threads = new Thread[workers];
        for (int w = 0; w < workers; w++)
        {
            threads[w] = new Thread(() =>
            {
                using var p = Start(seed, contentRoot);
                int i;
                while ((i = Interlocked.Increment(ref next)) < attempts.Count)
                {
                    var a = attempts[i];
                    p.StandardInput.WriteLine(a.ToLine() + " | " + string.Join(',', times[a.Map].Select(t => t.ToString(System.Globalization.CultureInfo.InvariantCulture))));
                    p.StandardInput.Flush();
                    string line;
                    do line = p.StandardOutput.ReadLine();
                    while (line != null && !line.StartsWith("RESULT ", StringComparison.Ordinal));
                    results[i] = line == null
                        ? new ExploreResult(ExploreResult.Failed, 0, false, "the worker ended: " + p.StandardError.ReadToEnd().Trim())
                        : ExploreResult.Parse(line["RESULT ".Length..]);
                    if (line == null) break;
                }
                try { p.StandardInput.Close(); p.WaitForExit(5000); } catch (IOException) { }
            }) { IsBackground = true };
            threads[w].Start();
        }
        foreach (var t in threads) t.Join();
        for (int i = 0; i < results.Length; i++)
            results[i] ??= new ExploreResult(ExploreResult.Failed, 0, false, "no worker played it");
        return results;
    }

    static Process Start(int seed, string contentRoot)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run through the same host that runs us: the apphost directly, or "dotnet <dll>".
        string host = Environment.ProcessPath ?? "dotnet";
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") psi.ArgumentList.Add(typeof(ExploreWorkers).Assembly.Location);
        psi.FileName = host;
        psi.ArgumentList.Add(WorkerOption);
        psi.ArgumentList.Add("--seed");
        psi.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        psi.ArgumentList.Add("--content");
        psi.ArgumentList.Add(contentRoot);
        return Process.Start(psi) ?? throw new InvalidOperationException("could not start an explorer worker");
    }

    /// <summary>The worker's loop: one attempt per input line ("map scale pins | times"), one "RESULT ..." line back.</summary>
    public static int Serve(TextReader input, TextWriter output, int seed, string contentRoot = null)
    {
        string line;
        while ((line = input.ReadLine()) != null)
        {
            ExploreResult r;
            try
            {
                int bar = line.IndexOf(" | ", StringComparison.Ordinal);
                var attempt = ExploreAttempt.Parse(bar >= 0 ? line[..bar] : line);
                var times = bar >= 0 ? line[(bar + 3)..].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(t => float.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToList() : new List<float>();
                r = ExplorePlay.Run(attempt, ExplorePlay.PullTimes(times, attempt.Pins.Count), seed, contentRoot);
            }
            catch (Exception e) { r = new ExploreResult(ExploreResult.Failed, 0, false, $"{e.GetType().Name}: {e.Message}"); }
            output.WriteLine("RESULT " + r.ToLine());
            output.Flush();
        }
        return 0;
    }
}
