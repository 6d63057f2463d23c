using System.Numerics;
using Game.Data;
using Pinfold.Engine;
using Pinfold.Engine.Fluids;

namespace Pinfold.LevelCheck;

using Engine = Pinfold.Engine.Engine;

/// <summary>
/// What a level piece is made of, read from the components of the built piece rather than typed by hand: the
/// mechanisms it uses ("lava", "rope", "zombie", ...) and the goal the hero goes for. The piece is built under an
/// inactive holder, so nothing wakes; what the scene only spawns in play (the stones of a heap, the drops of a
/// liquid) is seen through the component that spawns it.
/// </summary>
public static class LevelMechanisms
{
    /// <summary>Component type to mechanism, the first match wins (so a derived type stands before its base), in the
    /// order the table lists them.</summary>
    static readonly (Type type, string name)[] Kinds =
    {
        (typeof(HandTut), "tutorial hand"),
        (typeof(Stick_Up_Left), "diagonal pin"), (typeof(Stick_Up_Right), "diagonal pin"),
        (typeof(Stick_Down_Left), "diagonal pin"), (typeof(Stick_Down_Right), "diagonal pin"),
        (typeof(Stick_Down), "downward pin"),
        (typeof(Trap_1_Stick), "aimed pin"),
        (typeof(Trap_18_BigStone), "big stone"),
        (typeof(Stone), "rock"),
        (typeof(Trap_17_Stone), "stone heap"),
        (typeof(Trap_16_Rocket), "rocket"),
        (typeof(Trap_5_Poison), "poison"),
        (typeof(Trap_13_Weapon), "sword"),
        (typeof(Trap_19_Dumbbell_1), "dumbbell"), (typeof(Trap_19_Dumbbell_2), "dumbbell"),
        (typeof(Chest_Joint), "chest on chain"),
        (typeof(Trap_12_Chest), "chest"),
        (typeof(GameCoin), "coins"),
        (typeof(Trap_9_Gold), "gold pile"),
        (typeof(Trap_4_Teleport), "teleport"),
        (typeof(BlackHole), "black hole"),
        (typeof(Trap_14_Visible), "vanishing barrier"),
        (typeof(Trap_15_Invisible), "appearing barrier"),
        (typeof(Trap_2_Stick), "shuttle bar"), (typeof(BaseTrap_2_Stick), "shuttle bar"),
        (typeof(Rope), "rope"),
        (typeof(TransformToMouseDirection), "hose"),
        (typeof(Mover), "conveyor"),
        (typeof(Rotate), "spinner"),
        (typeof(Trap_6_Lazer), "laser"),
        (typeof(LazeScrollType_1), "laser reflector"),
        (typeof(LazerScrollType_2), "laser mirror"),
        (typeof(BaseLazerScroll), "laser block"),
        (typeof(EyeRobot), "patrolling eye"),
        (typeof(Enemy_1_Zombie), "zombie"),
        (typeof(Enemy_2_OneEye), "one-eye"),
        (typeof(Enemy_3_Sniper), "sniper"),
        (typeof(Enemy_5_Boss), "boss"),
    };

    static string Liquid(FluidKind kind) => kind switch { FluidKind.Lava => "lava", FluidKind.ToxicWater => "toxic water", _ => "water" };

    /// <summary>Every mechanism name the table can show, in its order (liquids after the pins).</summary>
    public static IEnumerable<string> Names
        => Kinds.Take(7).Select(k => k.name)
            .Concat(Enum.GetValues<FluidKind>().Select(Liquid))
            .Concat(Kinds.Skip(7).Select(k => k.name)).Distinct();

    /// <summary>What one piece uses, in <see cref="Names"/> order, and the goal its mission gives the hero.</summary>
    public sealed record Content(IReadOnlyList<string> Mechanisms, string Goal);

    /// <summary>Builds <c>Levels/Level_{map}</c> in <paramref name="engine"/> and reads its mechanisms; its goal from
    /// <paramref name="mission"/> and the goal objects it holds (a chest, coins or a gold pile).</summary>
    public static Content Of(Engine engine, int map, MissionType mission)
    {
        _ = typeof(GameMode).Assembly; // the loader finds component types among the loaded assemblies
        var holder = new GameObject($"Mechanisms of {map}");
        holder.SetActive(false);
        try
        {
            EngineObject.Instantiate(engine.Content.LoadPrefab($"Levels/Level_{map}"), Vector3.Zero, new Dictionary<string, GameObject>(), holder.Transform);
            var found = new HashSet<string>();
            foreach (var c in holder.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (c is FluidSpawner fluid) { found.Add(Liquid(fluid.Fluid)); continue; }
                foreach (var (type, name) in Kinds)
                    if (type.IsInstanceOfType(c)) { found.Add(name); break; }
            }
            var mechanisms = Names.Where(found.Contains).ToList();
            return new Content(mechanisms, GoalOf(mission, found));
        }
        finally { EngineObject.Destroy(holder); }
    }

    /// <summary>"girl", "kill all", or the thing collected: "chest", "coins", "gold".</summary>
    static string GoalOf(MissionType mission, HashSet<string> found)
    {
        if (found.Contains("chest") || found.Contains("chest on chain")) return mission == MissionType.Monster ? "kill all, chest" : "chest";
        return mission switch
        {
            MissionType.Monster => "kill all",
            MissionType.Gold => found.Contains("coins") ? "coins" : "gold",
            _ => "girl",
        };
    }
}
