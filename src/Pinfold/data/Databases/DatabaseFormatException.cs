namespace Game.Data;

/// <summary>A worksheet cell the database cannot take; the message names sheet, row and column.</summary>
public sealed class DatabaseFormatException : Exception
{
    public string Sheet { get; }
    /// <summary>Data row, 1 for the first row under the headers (the CSV line is one more).</summary>
    public int Row { get; }
    public string Column { get; }

    public DatabaseFormatException(string sheet, int row, string column, string problem)
        : base(row > 0
            ? $"Sheet \"{sheet}\", row {row} (line {row + 1}), column \"{column}\": {problem}"
            : $"Sheet \"{sheet}\", column \"{column}\": {problem}")
    {
        Sheet = sheet;
        Row = row;
        Column = column;
    }
}
