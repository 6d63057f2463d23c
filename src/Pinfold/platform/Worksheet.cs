namespace Pinfold.Platform;

/// <summary>
/// One worksheet as the spreadsheet service hands it back: columns addressed by their header text; in each
/// column cell 0 is the header and cells 1 and up are the rows. Every column has the same number of cells.
/// </summary>
public sealed class Worksheet
{
    readonly Dictionary<string, List<string>> _columns = new(StringComparer.Ordinal);
    readonly List<string> _headers = new();

    public string Name { get; }
    public IReadOnlyList<string> Headers => _headers;
    /// <summary>Cells per column, header included.</summary>
    public int CellCount { get; private set; }

    public Worksheet(string name) { Name = name; }

    /// <summary>Builds a worksheet from rows (row 0 the headers); short rows are padded with empty cells.</summary>
    public static Worksheet FromRows(string name, IReadOnlyList<IReadOnlyList<string>> rows)
    {
        var sheet = new Worksheet(name);
        if (rows.Count == 0) return sheet;
        var header = rows[0];
        for (int c = 0; c < header.Count; c++)
        {
            string h = header[c].Trim();
            if (h.Length == 0) continue;     // unlabelled helper columns are not part of the table
            if (sheet._columns.ContainsKey(h)) throw new FormatException($"Sheet \"{name}\": column \"{h}\" appears twice");
            var cells = new List<string>(rows.Count);
            for (int r = 0; r < rows.Count; r++) cells.Add(c < rows[r].Count ? rows[r][c] : "");
            sheet._columns[h] = cells;
            sheet._headers.Add(h);
        }
        sheet.CellCount = rows.Count;
        return sheet;
    }

    public static Worksheet FromCsv(string name, string csv) => FromRows(name, Csv.Parse(csv));

    public bool HasColumn(string header) => _columns.ContainsKey(header);

    /// <summary>Cells of a column, header first; null when the sheet has no such column.</summary>
    public IReadOnlyList<string> Column(string header) => _columns.TryGetValue(header, out var c) ? c : null;

    /// <summary>True when every cell of the row is blank (spreadsheet exports often end with such rows).</summary>
    public bool IsBlankRow(int row)
    {
        foreach (var column in _columns.Values)
            if (!string.IsNullOrWhiteSpace(column[row])) return false;
        return true;
    }
}
