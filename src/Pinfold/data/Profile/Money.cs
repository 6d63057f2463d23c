namespace Game.Data;

/// <summary>
/// A separate 64-bit gold value with a change notification, read by the balance text. The game's own code
/// never writes it, so it stays 0; the gold the player earns and spends is <see cref="GameInfoPrefs.gold"/>.
/// </summary>
public static class Money
{
    static long _gold;

    /// <summary>Handlers called after every write.</summary>
    public static Action OnChangeGold;

    public static long gold
    {
        get => _gold;
        set => SetGold(value);
    }

    public static void SetGold(long value)
    {
        _gold = value;
        OnChangeGold?.Invoke();
    }
}
