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

    /// <summary>
    /// Results in the order of <paramref name="attempts"/>. Each worker takes the first waiting attempt it may:
    /// <paramref name="skip"/>, asked then, can pass an attempt over (its result is <see cref="ExploreResult.Skip"/>),
    /// and attempts with the same non-null <paramref name="serialKey"/> run one after another in list order, so a
    /// later one can be skipped on what an earlier one found. <paramref name="played"/> hears each result as it
    /// arrives (one at a time).
    /// </summary>
    public static ExploreResult[] Run(IReadOnlyList<ExploreAttempt> attempts, IReadOnlyDictionary<int, List<float>> times, int workers, int seed, string contentRoot,
        Func<ExploreAttempt, bool> skip = null, Action<ExploreAttempt, ExploreResult> played = null, Func<ExploreAttempt, object> serialKey = null)
    {
        var results = new ExploreResult[attempts.Count];
        var taken = new bool[attempts.Count];
        var busy = new Dictionary<object, int>();
        var gate = new object();
        int waiting = attempts.Count;
        workers = Math.Max(1, Math.Min(workers, attempts.Count));
        var threads = new Thread[workers];

        int Take()
        {
            lock (gate)
            {
                while (waiting > 0)
                {
                    for (int k = 0; k < attempts.Count; k++)
                    {
                        if (taken[k]) continue;
                        var a = attempts[k];
                        if (skip != null && skip(a))
                        {
                            (taken[k], results[k]) = (true, ExploreResult.Skip);
                            waiting--;
                            continue;
                        }
                        var key = serialKey?.Invoke(a);
                        if (key != null && busy.GetValueOrDefault(key) > 0) continue;
                        return Claim(k);
                    }
                    // Everything left waits on a play under way: the next result wakes us.
                    if (waiting > 0) Monitor.Wait(gate);
                }
                return -1;
            }
        }

        int Claim(int k)
        {
            taken[k] = true;
            waiting--;
            var key = serialKey?.Invoke(attempts[k]);
            if (key != null) busy[key] = busy.GetValueOrDefault(key) + 1;
            return k;
        }

        void Done(int i)
        {
            lock (gate)
            {
                var key = serialKey?.Invoke(attempts[i]);
                if (key != null) busy[key]--;
                played?.Invoke(attempts[i], results[i]);
                Monitor.PulseAll(gate);
            }
        }

        for (int w = 0; w < workers; w++)
        {
            threads[w] = new Thread(() =>
            {
                using var p = Start(seed, contentRoot);
                int i;
                while ((i = Take()) >= 0)
                {
                    var a = attempts[i];
                    var pullTimes = times.TryGetValue(a.Map, out var known) ? known : new List<float>();
                    p.StandardInput.WriteLine(a.ToLine() + " | " + string.Join(',', pullTimes.Select(t => t.ToString(System.Globalization.CultureInfo.InvariantCulture))));
                    p.StandardInput.Flush();
                    string line;
                    do line = p.StandardOutput.ReadLine();
                    while (line != null && !line.StartsWith("RESULT ", StringComparison.Ordinal));
                    results[i] = line == null
                        ? new ExploreResult(ExploreResult.Failed, 0, false, "the worker ended: " + p.StandardError.ReadToEnd().Trim())
                        : ExploreResult.Parse(line["RESULT ".Length..]);
                    Done(i);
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
        // This tool's own apphost when that is what runs us; otherwise (dotnet, or a test host that loaded this
        // assembly) "dotnet <this dll>", with the dotnet that runs us.
        string host = Environment.ProcessPath ?? "dotnet";
        string tool = typeof(ExploreWorkers).Assembly.Location;
        if (Path.GetFileNameWithoutExtension(host) != Path.GetFileNameWithoutExtension(tool))
        {
            psi.ArgumentList.Add(tool);
            host = Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        }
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
