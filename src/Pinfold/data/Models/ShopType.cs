namespace Game.Data;

public enum ShopType
{
    /// <summary>Claimed by watching a rewarded video.</summary>
    Video = 0,
}
