namespace Game.Data;

/// <summary>Progress towards the next free hero, 0 to <see cref="Data.maxCountFreeHero"/>.</summary>
public class FreeHeroPrefs : BasePrefs
{
    public int count;

    public void AddTimesFreeHero()
    {
        if (count < Data.maxCountFreeHero) count++;
    }

    public void ResetTimesFreeHero() => count = 0;

    public float GetValueProgressBar() => count / (float)Data.maxCountFreeHero;
}
