namespace Game.UI;

/// <summary>
/// The arithmetic of the stage list: levels twelve to a page (page p holds levels 12p + 1 to 12p + 12), the page
/// to open for a saved level, page turning that wraps, and the look of one entry. Levels are 1-based; entry ids
/// are 0-based (the level is id + 1).
/// </summary>
public static class StagePages
{
    public const int pageSize = 12;

    /// <summary>Pages needed for <paramref name="count"/> levels; a partial last page counts. At least one, so
    /// page turning always has a page to land on.</summary>
    public static int PageCount(int count)
    {
        int pages = count / pageSize + (count % pageSize > 0 ? 1 : 0);
        return pages < 1 ? 1 : pages;
    }

    /// <summary>
    /// The page holding the highest unlocked level, or the last level once every level is won (the saved level is
    /// then count + 1). Clamped to the pages that exist, so a saved level beyond a shrunk level list still opens
    /// the last page.
    /// </summary>
    public static int StartPage(int level, int count)
    {
        int page = level <= count ? (level - 1) / pageSize : (level - 2) / pageSize;
        int last = PageCount(count) - 1;
        if (page > last) page = last;
        return page < 0 ? 0 : page;
    }

    /// <summary>The page after <paramref name="page"/>; the first after the last.</summary>
    public static int Next(int page, int pageCount) => page + 1 >= pageCount ? 0 : page + 1;

    /// <summary>The page before <paramref name="page"/>; the last before the first.</summary>
    public static int Back(int page, int pageCount) => page - 1 < 0 ? pageCount - 1 : page - 1;

    /// <summary>The entry id of slot <paramref name="slot"/> (0 to 11) on <paramref name="page"/>.</summary>
    public static int EntryId(int page, int slot) => page * pageSize + slot;

    /// <summary>
    /// How entry <paramref name="id"/> looks with the saved level <paramref name="level"/>: the saved level is the
    /// current one, the levels below it are won, the rest locked. A slot past the last level is always locked,
    /// also when every level is won and the saved level points just past the end.
    /// </summary>
    public static StageLook LookOf(int id, int level, int count)
    {
        if (id + 1 > count) return StageLook.Locked;
        if (level == id + 1) return StageLook.Current;
        if (id < level - 1) return StageLook.Won;
        return StageLook.Locked;
    }
}
