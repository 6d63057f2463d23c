namespace Pinfold.Engine;

/// <summary>Registers <see cref="SkeletonData"/> as a content asset type, loaded by <see cref="SkeletonLoader"/>.</summary>
public static class SkeletonAssets
{
    internal static void Register() => ContentLoader.RegisterAssetType<SkeletonData>(SkeletonLoader.LoadResource);
}
