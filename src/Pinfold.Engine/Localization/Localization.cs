namespace Pinfold.Engine;

/// <summary>Static view of the current engine's <see cref="LocalizationSystem"/>.</summary>
public static class Localization
{
    public static LocalizationSystem System => Engine.Current.GetSystem<LocalizationSystem>();

    public static string Language { get => System.Language; set => System.Language = value; }

    public static string Get(string term) => System.Get(term);
}
