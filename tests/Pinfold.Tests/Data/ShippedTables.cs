using Game.Data;
using Pinfold.Engine;

namespace Pinfold.Tests.Data;

/// <summary>Sizes of the shipped databases, read from content, so tests that size a profile by them follow new levels.</summary>
public static class ShippedTables
{
    public static int Levels => ((DB_LevelMap)ContentLoader.LoadData(typeof(DB_LevelMap), "DB/DB_LevelMap")).Count();
    public static int Maps => ((DB_Map)ContentLoader.LoadData(typeof(DB_Map), "DB/DB_Map")).Count();
}
