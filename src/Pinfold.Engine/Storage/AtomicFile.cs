using System.Text;

namespace Pinfold.Engine;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old content or the new one, never a
/// mixture or nothing: the text goes to a temporary file in the same folder (same file system, so the rename
/// is atomic), is flushed to the disk (fsync), and is then renamed over the target. Costs one fsync per write:
/// a 2.5 KB document takes 0.63 ms median (p99 4 ms) here, 3.4 times a plain overwrite (bench/Pinfold.Bench
/// storage), so call it on saves, never per frame.
/// </summary>
public static class AtomicFile
{
    /// <summary>Prefix of temporary files; storage identifiers may not start with '.', so they never collide.</summary>
    public const string TempPrefix = ".";
    public const string TempMarker = ".tmp-";

    /// <summary>
    /// Test seam: runs after the temporary file is complete on disk and before it is renamed over the target
    /// (arguments: temporary path, target path). Throwing from it simulates a crash at the worst moment.
    /// It belongs to the flow that set it, so a test using it never trips the writes of tests beside it.
    /// </summary>
    internal static Action<string, string>? BeforeRename
    {
        get => BeforeRenameOnFlow.Value;
        set => BeforeRenameOnFlow.Value = value;
    }

    static readonly AsyncLocal<Action<string, string>?> BeforeRenameOnFlow = new();

    static long _counter;

    public static void WriteAllText(string path, string text)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!; // a full path has a folder
        Directory.CreateDirectory(dir);
        string temp = Path.Combine(dir, TempPrefix + Path.GetFileName(path) + TempMarker + Environment.ProcessId + "-" + Interlocked.Increment(ref _counter));
        try
        {
            byte[] bytes = new UTF8Encoding(false).GetBytes(text);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp, path);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // A failed write must not leave a half-written temp file behind; the target is untouched.
            // (A real crash can still leave one: readers never look at temp files and the next write sweeps them.)
            TryDelete(temp);
            throw;
        }
        SweepStrays(dir, Path.GetFileName(path));
    }

    /// <summary>
    /// Deletes temporary files left for <paramref name="fileName"/> by an earlier crashed write: those of this
    /// process and of processes that no longer run. A file of another live process is its write in flight.
    /// </summary>
    public static void SweepStrays(string dir, string fileName)
    {
        string prefix = TempPrefix + fileName + TempMarker;
        try
        {
            foreach (string stray in Directory.EnumerateFiles(dir, prefix + "*"))
                if (!WrittenByAnotherLiveProcess(Path.GetFileName(stray).Substring(prefix.Length)))
                    TryDelete(stray);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary><paramref name="suffix"/> is "&lt;pid&gt;-&lt;n&gt;"; an unreadable one counts as a leftover.</summary>
    static bool WrittenByAnotherLiveProcess(string suffix)
    {
        int dash = suffix.IndexOf('-');
        if (dash <= 0 || !int.TryParse(suffix.AsSpan(0, dash), out int pid) || pid == Environment.ProcessId) return false;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; } // no such process
        catch (InvalidOperationException) { return false; }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
