namespace Game.Data;

/// <summary>One entry per shop item, extended when the shop database grows.</summary>
public class ShopPrefs : BasePrefs
{
    public List<ShopData> lstShop;
}
