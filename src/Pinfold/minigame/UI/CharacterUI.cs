namespace Nimbrel.UI;

/// <summary>Marks an on-screen character (the skin screen's preview).</summary>
public class CharacterUI : Pinfold.Engine.Behaviour { }
