namespace Game.Data;

/// <summary>Base of every profile record; records are plain classes whose public fields are stored.</summary>
public class BasePrefs { }
