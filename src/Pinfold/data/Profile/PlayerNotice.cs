using Pinfold.Engine;

namespace Game.Data;

/// <summary>
/// Where the profile rules send a refusal the player must see ("Not enough gold!!"). The interface sets
/// <see cref="Show"/> to open its notification popup; until then the text goes to the engine log.
/// </summary>
public static class PlayerNotice
{
    public static Action<string> Show = message => Log.Info("Notice: " + message);
}
