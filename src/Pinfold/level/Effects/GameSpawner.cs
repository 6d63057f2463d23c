using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// Places one-shot effects where level objects ask for them: five explosions and the fireworks. Each call makes
/// one copy of its template at the position (z = 0, no rotation) in the active scene; every template removes
/// itself (<see cref="DestroyGameObject"/>). The play scene sets the templates; one left unset, or a spawner made
/// on first use in a scene without one, uses the template of the same name under "Prefabs/Effects".
/// </summary>
public class GameSpawner : SingletonDontDestroy<GameSpawner>
{
    public Prefab EffBoom_1;
    public Prefab EffBoom_2;
    public Prefab EffBoom_3;
    public Prefab EffBoom_4;
    public Prefab EffBoom_5;
    public Prefab FireWork;

    const string Folder = "Prefabs/Effects/";

    /// <summary>A dumbbell or chest on a head, a poison flask breaking.</summary>
    public GameObject SpawnEffectBomb_1(Vector2 pos) => Spawn(ref EffBoom_1, nameof(EffBoom_1), pos);
    /// <summary>A rocket exploding.</summary>
    public GameObject SpawnEffectBomb_2(Vector2 pos) => Spawn(ref EffBoom_2, nameof(EffBoom_2), pos);
    public GameObject SpawnEffectBomb_3(Vector2 pos) => Spawn(ref EffBoom_3, nameof(EffBoom_3), pos);
    public GameObject SpawnEffectBomb_4(Vector2 pos) => Spawn(ref EffBoom_4, nameof(EffBoom_4), pos);
    /// <summary>Teleports and black holes.</summary>
    public GameObject SpawnEffectBomb_5(Vector2 pos) => Spawn(ref EffBoom_5, nameof(EffBoom_5), pos);
    /// <summary>The girl rescued, a chest opened.</summary>
    public GameObject SpawnEffectFireWork(Vector2 pos) => Spawn(ref FireWork, nameof(FireWork), pos);

    GameObject Spawn(ref Prefab template, string name, Vector2 pos)
    {
        if (template == null)
        {
            string path = Folder + name;
            if (!Resources.Exists(path))
            {
                Log.Error($"GameSpawner: no template for {name} (looked for {path})");
                return null;
            }
            template = Resources.Load(path);
            if (template == null) return null;
        }
        return Instantiate(template, new Vector3(pos, 0f));
    }
}
