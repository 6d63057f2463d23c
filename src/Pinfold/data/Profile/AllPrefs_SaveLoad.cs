/*
 * Creates the settings record when the profile has none, and otherwise only reopens the rating
 * request on a new day.
 */
namespace Game.Data;

/// <summary>General settings; on a new day a rating request is allowed again.</summary>
public sealed class AllPrefs_SaveLoad : ISaveAndLoad
{
    readonly ProfileContext _context;

    public AllPrefs_SaveLoad(ProfileContext context) { _context = context; }

    public void Load(GameData gameData)
    {
        if (gameData.AllPrefs == null)
        {
            gameData.AllPrefs = new AllPrefs
            {
                isRate = false,
                countWinShowRate = 0,
                acceptShowRate = true,
                curLanguage = _context.systemLanguage,
            };
        }
        else if (_context.isNextDay)
        {
            // The win count is kept: 3 wins yesterday and 2 today reach the 5 that trigger a
            // request.
            gameData.AllPrefs.acceptShowRate = true;
        }
    }

    public void Save(GameData gameData) { }
}
