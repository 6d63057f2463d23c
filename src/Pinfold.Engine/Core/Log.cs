namespace Pinfold.Engine;

/// <summary>
/// The engine log and the error log. Messages go to standard output (info, warning) or
/// standard error (error) and, when a log directory is set, to engine.log and errors.log.
/// Tests can read <see cref="Lines"/> and <see cref="Errors"/> to see what was reported.
/// A log file that cannot be written (full disk, removed folder, no permission) never stops the game: the
/// failure is reported once on standard error and that file is dropped; the console and the lists go on.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter _engineFile, _errorFile;

    /// <summary>Everything logged since the last <see cref="Reset"/>, newest last (bounded).</summary>
    public static readonly List<string> Lines = new();
    /// <summary>Error lines since the last <see cref="Reset"/> (bounded).</summary>
    public static readonly List<string> Errors = new();
    const int MaxKept = 2000;

    /// <summary>When false, nothing is written to the console (files and the lists still get it).</summary>
    public static bool Echo { get; set; } = true;

    public static void Info(string message) => Write("info", message, false);
    public static void Warning(string message) => Write("warn", message, false);
    public static void Error(string message) => Write("error", message, true);
    public static void Exception(Exception e) => Write("error", e.ToString(), true);

    /// <summary>Writes engine.log and errors.log under <paramref name="dir"/> from now on.</summary>
    public static void OpenFiles(string dir)
    {
        lock (Gate)
        {
            CloseFiles();
            Directory.CreateDirectory(dir);
            _engineFile = new StreamWriter(Path.Combine(dir, "engine.log"), append: true) { AutoFlush = true };
            _errorFile = new StreamWriter(Path.Combine(dir, "errors.log"), append: true) { AutoFlush = true };
        }
    }

    public static void CloseFiles()
    {
        lock (Gate)
        {
            Close(ref _engineFile);
            Close(ref _errorFile);
        }
    }

    static void Close(ref StreamWriter file)
    {
        var f = file;
        file = null;
        // Disposing flushes, which fails on a full disk just like a write.
        try { f?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    /// <summary>Writes one line; on failure reports it once on standard error and stops writing that file.</summary>
    static void WriteTo(ref StreamWriter file, string line)
    {
        if (file == null) return;
        try { file.WriteLine(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            string name = (file.BaseStream as FileStream)?.Name ?? "log file";
            Close(ref file);
            try { Console.Error.WriteLine($"[error] cannot write the log {name} ({e.Message}); logging to it stops, the game goes on"); }
            catch (IOException) { }
        }
    }

    public static void Reset()
    {
        lock (Gate) { Lines.Clear(); Errors.Clear(); }
    }

    static void Write(string level, string message, bool isError)
    {
        string line = $"[{level}] {message}";
        lock (Gate)
        {
            Keep(Lines, line);
            if (isError) Keep(Errors, line);
            WriteTo(ref _engineFile, line);
            if (isError && _errorFile != null) WriteTo(ref _errorFile, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {message}");
        }
        if (!Echo) return;
        if (isError) Console.Error.WriteLine(line); else Console.WriteLine(line);
    }

    static void Keep(List<string> list, string line)
    {
        if (list.Count >= MaxKept) list.RemoveRange(0, MaxKept / 2);
        list.Add(line);
    }
}
