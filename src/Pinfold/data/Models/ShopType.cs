namespace Game.Data;

public enum ShopType
{
    /// <summary>Claimed by watching a rewarded video.</summary>
    Video = 0,
    /// <summary>A hint in a level, bought with the row's <c>price</c> in gold (or a rewarded video when the
    /// player lacks it); not listed in the shop popup.</summary>
    Hint = 1,
}
