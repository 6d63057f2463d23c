using System.Text.Json;
using System.Text.Json.Serialization;
using Pinfold.Engine;

namespace Pinfold.Platform;

/// <summary>
/// <see cref="ISaveStorage"/> over the engine's <see cref="Engine.SaveStorage"/>. The JSON form is the game's:
/// public fields by their exact names, enumerations by name (numbers are still read), indented text,
/// unknown members ignored so an older build can read a newer profile.
/// </summary>
public sealed class DesktopSaveStorage : ISaveStorage
{
    public static readonly JsonSerializerOptions Json = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = true,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        return options;
    }

    readonly Func<SaveStorage> _storage;

    /// <summary>Follows <see cref="SaveStorage.Current"/> (so a later --data-dir is honoured).</summary>
    public DesktopSaveStorage() : this(() => SaveStorage.Current) { }

    public DesktopSaveStorage(SaveStorage storage) : this(() => storage) { }

    DesktopSaveStorage(Func<SaveStorage> storage) { _storage = storage; }

    public bool Exists(string id) => _storage().Exists(id);
    public T Load<T>(string id) where T : class => _storage().Load<T>(id, Json);
    public void Save<T>(string id, T value) => _storage().Save(id, value, Json);
}
