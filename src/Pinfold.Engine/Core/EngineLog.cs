namespace Pinfold.Engine;

/// <summary>
/// One engine's log and error log. Messages go to standard output (info, warning) or standard error (error)
/// and, once <see cref="OpenFiles"/> has named a folder, to engine.log and errors.log there. Tests read
/// <see cref="Lines"/> and <see cref="Errors"/> to see what their engine reported. Safe to call from any thread.
/// A log file that cannot be written (full disk, removed folder, no permission) never stops the game: the
/// failure is reported once on standard error and that file is dropped; the console and the lists go on.
/// </summary>
public sealed class EngineLog
{
    const int MaxKept = 2000;

    readonly object _gate = new();
    StreamWriter? _engineFile, _errorFile;

    /// <summary>Everything logged since the last <see cref="Reset"/>, newest last (bounded).</summary>
    public List<string> Lines { get; } = new();
    /// <summary>Error lines since the last <see cref="Reset"/> (bounded).</summary>
    public List<string> Errors { get; } = new();

    /// <summary>When false, nothing is written to the console (files and the lists still get it).</summary>
    public bool Echo { get; set; } = true;

    public void Info(string message) => Write("info", message, false);
    public void Warning(string message) => Write("warn", message, false);
    public void Error(string message) => Write("error", message, true);
    public void Exception(Exception e) => Write("error", e.ToString(), true);

    /// <summary>Writes engine.log and errors.log under <paramref name="dir"/> from now on.</summary>
    public void OpenFiles(string dir)
    {
        lock (_gate)
        {
            CloseFiles();
            Directory.CreateDirectory(dir);
            _engineFile = new StreamWriter(Path.Combine(dir, "engine.log"), append: true) { AutoFlush = true };
            _errorFile = new StreamWriter(Path.Combine(dir, "errors.log"), append: true) { AutoFlush = true };
        }
    }

    public void CloseFiles()
    {
        lock (_gate)
        {
            Close(ref _engineFile);
            Close(ref _errorFile);
        }
    }

    static void Close(ref StreamWriter? file)
    {
        var f = file;
        file = null;
        // Disposing flushes, which fails on a full disk just like a write.
        try { f?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    /// <summary>Writes one line; on failure reports it once on standard error and stops writing that file.</summary>
    static void WriteTo(ref StreamWriter? file, string line)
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

    public void Reset()
    {
        lock (_gate) { Lines.Clear(); Errors.Clear(); }
    }

    void Write(string level, string message, bool isError)
    {
        string line = $"[{level}] {message}";
        lock (_gate)
        {
            Keep(Lines, line);
            if (isError) Keep(Errors, line);
            WriteTo(ref _engineFile, line);
            if (isError && _errorFile != null) WriteTo(ref _errorFile, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {message}");
        }
        if (Echo) ToConsole(line, isError);
    }

    internal static void ToConsole(string line, bool isError)
    {
        if (isError) Console.Error.WriteLine(line); else Console.WriteLine(line);
    }

    static void Keep(List<string> list, string line)
    {
        if (list.Count >= MaxKept) list.RemoveRange(0, MaxKept / 2);
        list.Add(line);
    }
}
