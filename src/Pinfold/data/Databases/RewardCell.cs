using System.Globalization;

namespace Game.Data;

/// <summary>
/// The worksheet form of a reward list: empty or "null" is no reward; otherwise brackets count as spaces,
/// ";" separates rewards and each reward is "CurrencyName,amount" ("[Gold,500]", "Gold,100;Gold,50",
/// "[Gold, 500]"). Names must match a <see cref="CurrencyType"/> exactly; amounts are decimal integers.
/// </summary>
public static class RewardCell
{
    /// <summary>Parses a cell; a bad piece throws <see cref="FormatException"/> saying what is wrong with it.</summary>
    public static List<RewardInfo> Parse(string cell)
    {
        var list = new List<RewardInfo>();
        if (cell == null) return list;
        string text = cell.Replace('[', ' ').Replace(']', ' ').Trim();
        if (text.Length == 0 || text == StrKeys.@null) return list;
        foreach (string part in text.Split(';'))
        {
            string[] pieces = part.Split(',');
            if (pieces.Length < 2) throw new FormatException($"reward \"{part.Trim()}\" has no comma (expected Currency,amount)");
            if (pieces.Length > 2) throw new FormatException($"reward \"{part.Trim()}\" has more than one comma (separate rewards with ';')");
            string name = pieces[0].Trim();
            if (!Enum.TryParse(name, ignoreCase: false, out CurrencyType type) || !Enum.IsDefined(type) || name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-')
                throw new FormatException($"unknown currency \"{name}\" (known: {string.Join(", ", Enum.GetNames<CurrencyType>())})");
            string amount = pieces[1].Trim();
            if (!int.TryParse(amount, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
                throw new FormatException($"amount \"{amount}\" is not a whole number");
            list.Add(new RewardInfo(type, number));
        }
        return list;
    }
}
