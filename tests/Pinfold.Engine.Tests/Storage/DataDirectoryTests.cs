/*
 * Checks how the default data directory is derived from XDG_DATA_HOME, and that a directory given
 * to an Engine, or assigned afterwards, takes its place.
 */
namespace Pinfold.Engine.Tests.Storage;

/// <summary>Changes the process's XDG_DATA_HOME, so it runs alone (see <see cref="StorageCollection"/>).</summary>
[Collection("storage")]
public class DataDirectoryTests : IDisposable
{
    readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_data_directory_follows_xdg_and_can_be_overridden()
    {
        string before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/Pinfold", SaveStorage.DefaultDataDirectory());
            // A relative value is passed over in favour of the .local/share folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            Assert.EndsWith(Path.Combine(".local", "share", "Pinfold"), SaveStorage.DefaultDataDirectory());

            using var engine = new Engine(dataDirectory: _dir.Path);
            Assert.Equal(_dir.Path, SaveStorage.Current.Directory);
            // The static setter redirects the storage of the engine already running.
            SaveStorage.DataDirectory = Path.Combine(_dir.Path, "moved");
            Assert.Equal(Path.Combine(_dir.Path, "moved"), engine.Storage.Directory);
        }
        finally
        {
            // Restores the value for later tests; a null removes the variable again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }
}
