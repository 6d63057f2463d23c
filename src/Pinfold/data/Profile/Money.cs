using Pinfold.Engine;

namespace Game.Data;

/// <summary>
/// A separate 64-bit gold value with a change notification, read by the balance text. The game's own code
/// never writes it, so it stays 0; the gold the player earns and spends is <see cref="GameInfoPrefs.gold"/>.
/// Both belong to the running engine: each engine starts at 0 with no handlers.
/// </summary>
public static class Money
{
    sealed class State
    {
        public long gold;
        public Action onChange;
    }

    static readonly EngineLocal<State> _state = new();
    static State Current => _state.GetOrCreate(static () => new State());

    /// <summary>Handlers called after every write.</summary>
    public static Action OnChangeGold
    {
        get => _state.Value?.onChange;
        set => Current.onChange = value;
    }

    public static long gold
    {
        get => _state.Value?.gold ?? 0;
        set => SetGold(value);
    }

    public static void SetGold(long value)
    {
        var state = Current;
        state.gold = value;
        state.onChange?.Invoke();
    }
}
