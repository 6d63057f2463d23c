/*
 * Exercises saving and loading whole documents in a fresh temporary folder per test, with the
 * weight on what survives damage. Three outcomes of a bad load are told apart: a document that
 * cannot be read is renamed aside and answered as null, a single bad value falls back to its
 * default, and a failed save leaves the old document in place. Other tests cover stray temporary
 * files, the directory lock, the names allowed for documents and the choice of data directory.
 * Tests inspect the folder directly through TempDir, and the log through the static Log.Errors.
 */
using System.Text;
using System.Text.Json;

namespace Pinfold.Engine.Tests.Storage;

public class SaveStorageTests : IDisposable
{
    sealed class Doc
    {
        public int gold;
        public string name;
        public List<int> items;
    }

    /// <summary>
    /// Doc has public fields, which System.Text.Json skips unless IncludeFields is set; without it
    /// each load would give an empty Doc.
    /// </summary>
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    readonly TempDir _dir = new();
    readonly SaveStorage _storage;
    readonly Engine _engine; // where the storage's complaints are logged

    public SaveStorageTests()
    {
        _storage = new SaveStorage(_dir.Path);
        _engine = new Engine(dataDirectory: _dir.Path);
        _engine.Log.Echo = false;
    }

    public void Dispose()
    {
        // The hook is static, so one left behind by a failed assertion would break saves in later
        // tests.
        AtomicFile.BeforeRename = null;
        _engine.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void A_saved_document_is_one_plain_utf8_file_named_by_its_identifier_and_reads_back()
    {
        // A document that was never saved is answered with null, not with an exception.
        Assert.Null(_storage.Load<Doc>("gameData", Json));
        Assert.False(_storage.Exists("gameData"));

        _storage.Save("gameData", new Doc { gold = 120, name = "Tiếng Việt", items = new() { 1, 2 } }, Json);

        Assert.Equal(new[] { "gameData" }, _dir.Names());
        byte[] bytes = File.ReadAllBytes(_dir.File("gameData"));
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "no byte-order mark");
        // Parsed independently of SaveStorage, to show that the file is ordinary JSON with no
        // wrapper around it.
        using (var parsed = JsonDocument.Parse(bytes)) Assert.Equal(120, parsed.RootElement.GetProperty("gold").GetInt32());

        var back = _storage.Load<Doc>("gameData", Json);
        Assert.Equal(120, back.gold);
        Assert.Equal("Tiếng Việt", back.name);
        Assert.Equal(new[] { 1, 2 }, back.items);
    }

    [Theory]
    [InlineData("{ \"gold\": 12, ")]                 // cut off mid-write by an old, non-atomic writer
    [InlineData("\u0001\u0002garbage")]
    [InlineData("[1, 2, 3]")]                        // valid JSON of the wrong shape
    public void An_unreadable_document_is_kept_aside_logged_and_answered_as_none(string stored)
    {
        File.WriteAllText(_dir.File("gameData"), stored, new UTF8Encoding(false));

        Assert.Null(_storage.Load<Doc>("gameData", Json));

        string[] names = _dir.Names();
        // One file only: the bad document was renamed, not copied, so the next load finds nothing
        // under "gameData".
        Assert.Single(names);
        Assert.StartsWith("gameData.unreadable-", names[0]);
        Assert.Equal(stored, File.ReadAllText(_dir.File(names[0])));
        // The log line must give the new file name too, so that the kept copy can be found.
        Assert.Contains(Log.Errors, line => line.Contains("\"gameData\"") && line.Contains(names[0]));

        // Starting afresh then saving writes a new document and leaves the kept copy alone.
        _storage.Save("gameData", new Doc { gold = 1 }, Json);
        Assert.Equal(stored, File.ReadAllText(_dir.File(names[0])));
        Assert.Equal(1, _storage.Load<Doc>("gameData", Json).gold);
    }

    [Theory]
    [InlineData("{ \"gold\": \"lots\", \"name\": \"kept\", \"items\": [1, 2] }", "gold")]          // wrong kind
    [InlineData("{ \"gold\": 1e12, \"name\": \"kept\", \"items\": [1, 2] }", "gold")]             // beyond 32 bits
    [InlineData("{ \"gold\": 0, \"name\": 5, \"items\": [1, 2], \"nested\": {} }", "name")]
    [InlineData("{ \"gold\": 0, \"name\": \"kept\", \"items\": [1, \"two\"] }", "items[1]")]     // the element only
    [InlineData("{ \"gold\": 0, \"name\": \"\xff\", \"items\": [1, 2] }", "name")]                 // not UTF-8 (written as Latin-1)
    public void A_value_that_cannot_be_read_takes_its_default_with_its_path_logged_and_the_rest_is_kept(string stored, string path)
    {
        // As UTF-8 the character would become two valid bytes. Latin-1 writes the single byte FF,
        // which cannot occur in UTF-8.
        File.WriteAllText(_dir.File("gameData"), stored, stored.Contains('\xff') ? Encoding.Latin1 : new UTF8Encoding(false));
        Log.Reset();

        var back = _storage.Load<Doc>("gameData", Json);

        Assert.Equal(new[] { "gameData" }, _dir.Names());
        // Holds for each row: "lots" and 1e12, which is above the int maximum of 2,147,483,647,
        // fall back to 0, and the other rows store 0 themselves.
        Assert.Equal(0, back.gold);
        Assert.Equal(path == "name" ? null : "kept", back.name);
        // A bad element becomes 0 in its own position, so [1, "two"] reads as 1, 0 and the list
        // keeps its length.
        Assert.Equal(path == "items[1]" ? new[] { 1, 0 } : new[] { 1, 2 }, back.items);
        Assert.Contains(Log.Errors, line => line.Contains("\"gameData\"") && line.Contains(path + ":"));
    }

    [Fact]
    public void A_document_larger_than_any_real_profile_is_kept_aside_without_being_read()
    {
        // A valid document holding one 17 MB string: readable, but no profile is that large, and every later
        // save would have to write it again.
        string stored = "{ \"gold\": 5, \"name\": \"" + new string('x', 17 * 1024 * 1024) + "\" }";
        // The string alone takes 17,825,792 bytes, at one byte per character, which is over the 16
        // MB limit named in the log.
        File.WriteAllText(_dir.File("gameData"), stored);

        Assert.Null(_storage.Load<Doc>("gameData", Json));

        Assert.StartsWith("gameData.unreadable-", Assert.Single(_dir.Names()));
        Assert.Contains(Log.Errors, line => line.Contains("\"gameData\"") && line.Contains("16 MB"));
    }

    [Fact]
    public void Two_unreadable_documents_in_the_same_second_are_both_kept()
    {
        File.WriteAllText(_dir.File("gameData"), "first bad");
        Assert.Null(_storage.Load<Doc>("gameData", Json));
        File.WriteAllText(_dir.File("gameData"), "second bad");
        Assert.Null(_storage.Load<Doc>("gameData", Json));

        // The names given to the kept copies are not fixed, so the contents are compared, sorted.
        // If the second copy had taken the first one's name, only one text would remain.
        var kept = _dir.Names().Select(n => File.ReadAllText(_dir.File(n))).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "first bad", "second bad" }, kept);
    }

    [Fact]
    public void A_crash_between_the_temporary_write_and_the_rename_leaves_the_old_document_readable()
    {
        _storage.Save("gameData", new Doc { gold = 100 }, Json);
        string target = _storage.PathOf("gameData");
        bool tempWasComplete = false;
        // Runs once the temporary file is written and before it takes the document's name.
        // Throwing here stops the save at that point.
        AtomicFile.BeforeRename = (temp, path) =>
        {
            // The hook is called for any atomic write in the process, so only the document under
            // test is made to fail.
            if (path != target) return;
            // Read now because the temporary file is gone by the end, as the last assertion shows.
            tempWasComplete = File.ReadAllText(temp).Contains("999");
            throw new IOException("simulated power cut");
        };

        Assert.Throws<IOException>(() => _storage.Save("gameData", new Doc { gold = 999 }, Json));
        AtomicFile.BeforeRename = null;

        Assert.True(tempWasComplete, "the new content was fully written before the rename");
        Assert.Equal(100, _storage.Load<Doc>("gameData", Json).gold);
        Assert.Equal(new[] { "gameData" }, _dir.Names());
    }

    /// <summary>The pid of a process that has ended (its number is not reused within the test).</summary>
    static int DeadPid()
    {
        // The "true" command exits at once. Waiting for it ensures that the returned id belongs to
        // no running process.
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }

    [Fact]
    public void Stray_temporary_files_of_this_and_of_ended_processes_are_swept_and_a_live_process_write_in_flight_is_left()
    {
        _storage.Save("gameData", new Doc { gold = 100 }, Json);
        // Temporary names hold the document's name, the writer's process id and a number. The id
        // decides the file's fate: an ended process, this process or an unparsable id makes it a
        // stray.
        string dead = _dir.File($".gameData.tmp-{DeadPid()}-7");
        string own = _dir.File($".gameData.tmp-{Environment.ProcessId}-99");
        string garbled = _dir.File(".gameData.tmp-x");
        // pid 1 always runs: its file stands for another instance's write in flight.
        string live = _dir.File(".gameData.tmp-1-3");
        foreach (var f in new[] { dead, own, garbled, live }) File.WriteAllText(f, "{ \"gold\": 5"); // half-written

        // Half-written neighbours must not affect reading: the answer comes from the document
        // itself.
        Assert.Equal(100, _storage.Load<Doc>("gameData", Json).gold);
        _storage.Save("gameData", new Doc { gold = 101 }, Json);

        // By now three of the four are swept. Names() sorts ordinally, which puts the leading dot
        // first.
        Assert.Equal(new[] { ".gameData.tmp-1-3", "gameData" }, _dir.Names());
        Assert.Equal(101, _storage.Load<Doc>("gameData", Json).gold);
    }

    [Fact]
    public void The_data_directory_lock_is_held_by_one_holder_at_a_time_and_freed_on_dispose()
    {
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(_dir.Path, out var first, out _));
        // Refused even though the same process holds the lock, so a second holder within one
        // program is caught too.
        Assert.Equal(DataDirectoryLock.Outcome.HeldByAnother, DataDirectoryLock.TryAcquire(_dir.Path, out var second, out string problem));
        Assert.Null(second);
        Assert.NotNull(problem);
        first.Dispose();
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(_dir.Path, out var third, out _));
        third.Dispose();

        // A data directory that cannot exist (its parent is a file) is not mistaken for a running instance.
        File.WriteAllText(_dir.File("plain"), "");
        // A path below a plain file can never become a folder, so the result must be Unavailable
        // and not HeldByAnother.
        Assert.Equal(DataDirectoryLock.Outcome.Unavailable, DataDirectoryLock.TryAcquire(_dir.File("plain") + "/sub", out _, out _));
    }

    /// <summary>
    /// Besides path parts, the rows cover a leading or trailing dot, a space, a null character and
    /// the Windows device names, which are refused in either case and with an extension. The last
    /// row has 65 characters, one more than the longest accepted below.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../gameData")]
    [InlineData("sub/gameData")]
    [InlineData("sub\\gameData")]
    [InlineData("/etc/passwd")]
    [InlineData("C:gameData")]
    [InlineData(".hidden")]
    [InlineData("name.")]
    [InlineData("a b")]
    [InlineData("nul\0byte")]
    [InlineData("CON")]
    [InlineData("aux.json")]
    [InlineData("abcdefghijabcdefghijabcdefghijabcdefghijabcdefghijabcdefghij12345")]
    public void An_identifier_that_is_not_a_plain_name_is_refused_everywhere(string id)
    {
        Assert.False(StorageName.IsValid(id));
        Assert.Throws<ArgumentException>(() => _storage.Save(id, new Doc(), Json));
        Assert.Throws<ArgumentException>(() => _storage.Load<Doc>(id, Json));
        Assert.Throws<ArgumentException>(() => _storage.Exists(id));
        Assert.Throws<ArgumentException>(() => _storage.Delete(id));
        Assert.Empty(_dir.Names());
        // "../gameData" would land beside the temporary folder, where Names() does not look.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_dir.Path)!, "gameData")));
    }

    [Theory]
    [InlineData("gameData")]
    [InlineData("prefs")]
    [InlineData("save_2.v1")]
    [InlineData("abcdefghijabcdefghijabcdefghijabcdefghijabcdefghijabcdefghij1234")]
    public void Plain_names_are_accepted(string id)
    {
        Assert.True(StorageName.IsValid(id));
        _storage.SaveText(id, "{}");
        Assert.True(_storage.Exists(id));
    }

    [Theory]
    [InlineData("/tmp/xdg-test", "/home/ann", "/tmp/xdg-test/Pinfold")]
    [InlineData("relative/ignored", "/home/ann", "/home/ann/.local/share/Pinfold")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/Pinfold")]
    // No usable home: no data directory, rather than one relative to wherever the game was started.
    [InlineData(null, "/home/missing", null)]
    [InlineData(null, "relative/home", null)]
    [InlineData("", "", null)]
    [InlineData(null, null, null)]
    public void The_data_directory_follows_xdg_then_home_and_is_always_absolute(string xdg, string home, string expected)
    {
        // Elsewhere the test passes without checking anything, since the expected paths are the
        // Linux ones.
        if (!OperatingSystem.IsLinux()) return;
        var environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // The environment and the folder check are passed in, so the machine's own settings play
        // no part. "relative/home" is said to exist, so it is refused for being relative;
        // "/home/missing" is refused for not existing. "/tmp/xdg-test" is not said to exist
        // either, yet it is accepted.
        string found = SaveStorage.DefaultDataDirectory(name => environment.GetValueOrDefault(name), dir => dir is "/home/ann" or "relative/home");
        Assert.Equal(expected, found);
    }

    [Fact]
    public void The_data_directory_can_be_overridden()
    {
        string moved = Path.Combine(_dir.Path, "moved");
        SaveStorage.DataDirectory = moved;
        Assert.Equal(moved, SaveStorage.Current.Directory);
        // The engine built in the constructor supplies the current storage, and moving the
        // directory keeps that same object.
        Assert.Same(_engine.Storage, SaveStorage.Current);
    }
}
