namespace Pinfold.Platform;

/// <summary>
/// Save-game storage: an object stored as one JSON document under a plain identifier in the application's
/// private storage. <see cref="Load{T}"/> answers null when nothing is stored and also when the stored
/// document cannot be read (the implementation keeps such a document aside and logs it).
/// </summary>
public interface ISaveStorage
{
    bool Exists(string id);
    T Load<T>(string id) where T : class;
    /// <summary>Replaces the document atomically: a failed or interrupted write leaves the previous one.</summary>
    void Save<T>(string id, T value);
}
