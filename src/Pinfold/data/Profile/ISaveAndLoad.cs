namespace Game.Data;

/// <summary>
/// A record loader. <see cref="Load"/> creates the record with first-run values when it is missing and brings
/// an existing one up to date with the databases. <see cref="Save"/> does nothing: the profile is written as
/// a whole by <c>DataManager.OnSaveData</c>.
/// </summary>
public interface ISaveAndLoad
{
    void Load(GameData gameData);
    void Save(GameData gameData);
}
