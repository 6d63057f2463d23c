namespace Pinfold.Tests.Quality;

/// <summary>
/// Tests that count the bytes a frame allocates run after the other collections, alone. The thread's counter
/// sees only its own work, but some content caches are shared by the whole process (the vector sprite cache is
/// one per content root, replaced when a test with a content folder of its own runs), so a test run beside them
/// can change what a measured frame finds. Seen once: a lone 5,944 B frame in a walk that is 0 B when run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ByteCountCollection
{
    public const string Name = "Byte counts";
}
