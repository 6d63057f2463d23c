using System.Collections;
using Pinfold.Engine;

/// <summary>Removes its object <see cref="duration"/> seconds of game time after its first frame (effects, debris).</summary>
public class DestroyGameObject : Behaviour
{
    public float duration = 2f;

    protected override void Start()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(RemoveLater());
    }

    IEnumerator RemoveLater()
    {
        yield return Helper.Wait(duration);
        Destroy(GameObject);
    }
}
