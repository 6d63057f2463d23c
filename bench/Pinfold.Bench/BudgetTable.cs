using System.Globalization;

namespace Pinfold.Bench;

/// <summary>Every budget of the game in one table: the figure measured, its limit and the ratio (over 1: not met).</summary>
sealed class BudgetTable(int heaviest)
{
    readonly List<(string What, double Figure, double Limit, string Unit, bool Floor)> _rows = new();

    /// <summary>A ceiling: the figure must stay at or under the limit (ratio figure / limit).</summary>
    public void Add(string what, double figure, double limit, string unit) => _rows.Add((what, figure, limit, unit, false));

    /// <summary>A floor: the figure must reach the limit (a speed-up; ratio limit / figure, so over 1 is short of it).</summary>
    public void AddFloor(string what, double figure, double limit, string unit) => _rows.Add((what, figure, limit, unit, true));

    public void Print()
    {
        Console.WriteLine();
        Console.WriteLine($"budgets, heaviest level {heaviest} (ratio = figure / limit; over 1 is over budget)");
        Console.WriteLine($"{"budget",-66} {"figure",12} {"limit",10}  ratio");
        foreach (var (what, figure, limit, unit, floor) in _rows)
        {
            // A limit of zero (no allocation) has no ratio: met or not.
            string ratio = limit <= 0 ? (figure <= 0 ? "met" : "over")
                : (floor ? limit / figure : figure / limit).ToString("0.00", CultureInfo.InvariantCulture);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-66} {1,12} {2,10}  {3}",
                what, Format(figure) + Suffix(unit), (floor ? ">= " : "") + Format(limit) + Suffix(unit), ratio));
        }
    }

    static string Suffix(string unit) => unit.Length == 0 ? "" : " " + unit;
    static string Format(double x) => x.ToString(Math.Abs(x) >= 100 ? "0" : "0.000", CultureInfo.InvariantCulture);
}
