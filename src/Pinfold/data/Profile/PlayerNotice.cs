using Pinfold.Engine;

namespace Game.Data;

/// <summary>
/// Where the profile rules send a refusal the player must see ("Not enough gold!!"). The interface sets
/// <see cref="Show"/> to open its notification popup; until then (and in every new engine) the text goes to the
/// engine log.
/// </summary>
public static class PlayerNotice
{
    static readonly EngineLocal<Action<string>> _show = new();
    static readonly Action<string> ToLog = static message => Log.Info("Notice: " + message);

    public static Action<string> Show
    {
        get => _show.Value ?? ToLog;
        set => _show.Value = value == ToLog ? null : value;
    }
}
