using System.Text;
using Pinfold.Engine;

/// <summary>
/// An append-only file of text lines, for records that must never be half written: every line goes out in one
/// unbuffered write of the whole line and its newline, so a process killed at any moment leaves each line whole or
/// absent. A torn tail left by a crash of the machine or a full disk is cut back to the last whole line when the
/// file is opened. Past <see cref="MaxBytes"/> the file is rotated: "name.jsonl" becomes "name.1.jsonl", the
/// older ones move up, and at most <see cref="KeepOld"/> old files stay.
/// <para>Write failures are reported once to the error log and the line is dropped: a report is never worth a
/// crash. Cost: one write system call per line; the file stays open between lines.</para>
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    public string FilePath { get; }
    public long MaxBytes { get; }
    public int KeepOld { get; }

    FileStream _stream;
    bool _failed;

    public JsonLinesFile(string filePath, long maxBytes, int keepOld)
    {
        FilePath = filePath;
        MaxBytes = Math.Max(1024, maxBytes);
        KeepOld = Math.Max(0, keepOld);
    }

    /// <summary>The path of the <paramref name="n"/>-th older file ("analytics.1.jsonl").</summary>
    public string OldPath(int n)
        => Path.Combine(Path.GetDirectoryName(FilePath) ?? "", $"{Path.GetFileNameWithoutExtension(FilePath)}.{n}{Path.GetExtension(FilePath)}");

    /// <summary>Appends one line (a newline inside is replaced, so a record is always one line).</summary>
    public void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line.Replace('\n', ' ').Replace('\r', ' ') + "\n");
        try
        {
            var stream = Open();
            if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
            {
                Rotate();
                stream = Open();
            }
            stream.Write(bytes, 0, bytes.Length);
            _failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            if (_failed) return;
            _failed = true;
            Log.Error($"Analytics: cannot write {FilePath} ({e.Message}); reports are dropped until it can be written");
        }
    }

    FileStream Open()
    {
        if (_stream != null) return _stream;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // bufferSize 0: each Write is one write of the whole line, never split by a buffer.
        var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, 0);
        CutTornTail(stream);
        stream.Seek(0, SeekOrigin.End);
        return _stream = stream;
    }

    /// <summary>Drops a last line that has no newline (it was being written when the machine stopped).</summary>
    static void CutTornTail(FileStream stream)
    {
        long length = stream.Length;
        if (length == 0) return;
        var one = new byte[1];
        stream.Seek(length - 1, SeekOrigin.Begin);
        if (stream.Read(one, 0, 1) == 1 && one[0] == (byte)'\n') return;
        // Walk back in blocks to the last newline.
        var block = new byte[4096];
        long end = length - 1;
        while (end > 0)
        {
            long start = Math.Max(0, end - block.Length);
            int count = (int)(end - start);
            stream.Seek(start, SeekOrigin.Begin);
            stream.ReadExactly(block, 0, count);
            for (int i = count - 1; i >= 0; i--)
            {
                if (block[i] != (byte)'\n') continue;
                stream.SetLength(start + i + 1);
                return;
            }
            end = start;
        }
        stream.SetLength(0);
    }

    void Rotate()
    {
        Close();
        if (KeepOld == 0) { File.Delete(FilePath); return; }
        string oldest = OldPath(KeepOld);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int n = KeepOld - 1; n >= 1; n--)
            if (File.Exists(OldPath(n))) File.Move(OldPath(n), OldPath(n + 1));
        File.Move(FilePath, OldPath(1));
    }

    void Close()
    {
        try { _stream?.Dispose(); } catch (IOException) { }
        _stream = null;
    }

    public void Dispose() => Close();
}
