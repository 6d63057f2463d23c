namespace Nimbrel.Items;

/// <summary>Marks an on-screen character template with its character id.</summary>
public class CharacterData : Pinfold.Engine.Behaviour
{
    public int id;
}
