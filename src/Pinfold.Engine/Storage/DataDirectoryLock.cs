namespace Pinfold.Engine;

/// <summary>
/// An exclusive hold on a data directory for the life of one game process, so two instances never write
/// the same profile (each would replace the other's progress and sweep the other's in-flight temporary
/// files). It is an advisory lock (flock on Unix, a sharing lock on Windows) on the file ".lock" in the
/// directory, released by the operating system when the process ends, even by a crash or a kill, so a
/// stale lock never blocks the next start. The file's name starts with '.', so no document can collide.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = ".lock";
    // EWOULDBLOCK on Linux and the sharing violation on Windows: another process holds the file.
    const int LockHeldUnix = 11, SharingViolation = unchecked((int)0x80070020);

    readonly FileStream _file;

    DataDirectoryLock(FileStream file) { _file = file; }

    public enum Outcome { Acquired, HeldByAnother, Unavailable }

    /// <summary>
    /// Takes the lock on <paramref name="directory"/> (created when missing). <see cref="Outcome.HeldByAnother"/>
    /// means another running instance has it; <see cref="Outcome.Unavailable"/> that no lock file can be made
    /// there at all (read-only or full file system; <paramref name="problem"/> says why).
    /// </summary>
    public static Outcome TryAcquire(string directory, out DataDirectoryLock? held, out string? problem)
    {
        held = null;
        problem = null;
        try
        {
            System.IO.Directory.CreateDirectory(directory);
            var file = new FileStream(Path.Combine(directory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataDirectoryLock(file);
            return Outcome.Acquired;
        }
        catch (IOException e) when (e.HResult is LockHeldUnix or SharingViolation)
        {
            problem = e.Message;
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    public void Dispose() => _file.Dispose();
}
