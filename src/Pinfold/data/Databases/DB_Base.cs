using System.Globalization;
using System.Text.Json.Serialization;
using Game.Common;
using Pinfold.Platform;

namespace Game.Data;

/// <summary>
/// Base of the read-only game tables. A table is a content asset (content/DB/&lt;Name&gt;.json) keyed by integer;
/// keys run from 0 and key 0 is the fallback of every lookup. <see cref="PullDatabase"/> refills a table
/// from its worksheet (authoring only, never during play).
/// </summary>
public abstract class DB_Base
{
    /// <summary>Name of the table's worksheet in the spreadsheet document.</summary>
    public string sheetName;

    /// <summary>
    /// Authoring: clears the table and refills it from worksheet <see cref="sheetName"/> of document
    /// <see cref="DBKeys.GOOGLE_SHEET_ID"/>. A bad cell throws <see cref="DatabaseFormatException"/>; the rows
    /// read before it stay in the table. The base does nothing.
    /// </summary>
    public virtual void PullDatabase(ISpreadsheet spreadsheet) { }

    /// <summary>The table has content (the base answers false).</summary>
    public virtual bool CheckDatabase() => false;

    /// <summary>Fetches this table's worksheet.</summary>
    protected Worksheet FetchSheet(ISpreadsheet spreadsheet) => spreadsheet.GetWorksheet(DBKeys.GOOGLE_SHEET_ID, sheetName);

    /// <summary>
    /// Calls <paramref name="readRow"/> for every data row: r from 1 while r is below the number of cells in
    /// the key column. Fully blank rows (left at the end of many exports) are skipped.
    /// </summary>
    protected static void ForEachRow(Worksheet sheet, string keyColumn, Action<int> readRow)
    {
        var key = RequireColumn(sheet, keyColumn);
        for (int r = 1; r < key.Count; r++)
        {
            if (sheet.IsBlankRow(r)) continue;
            readRow(r);
        }
    }

    protected static IReadOnlyList<string> RequireColumn(Worksheet sheet, string column)
        => sheet.Column(column) ?? throw new DatabaseFormatException(sheet.Name, 0, column, "no column with this header");

    protected static string Text(Worksheet sheet, int row, string column) => RequireColumn(sheet, column)[row];

    protected static int Int(Worksheet sheet, int row, string column)
    {
        string cell = Text(sheet, row, column).Trim();
        if (!int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw new DatabaseFormatException(sheet.Name, row, column, $"\"{cell}\" is not a whole number");
        return value;
    }

    protected static T EnumName<T>(Worksheet sheet, int row, string column) where T : struct, System.Enum
    {
        string cell = Text(sheet, row, column).Trim();
        // Names only: a number or a differently cased name is a typo in the sheet, not a value.
        if (cell.Length == 0 || !char.IsLetter(cell[0]) || !System.Enum.TryParse(cell, ignoreCase: false, out T value) || !System.Enum.IsDefined(value))
            throw new DatabaseFormatException(sheet.Name, row, column, $"\"{cell}\" is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
        return value;
    }

    protected static List<RewardInfo> Rewards(Worksheet sheet, int row, string column)
    {
        try { return RewardCell.Parse(Text(sheet, row, column)); }
        catch (FormatException e) { throw new DatabaseFormatException(sheet.Name, row, column, e.Message); }
    }

    /// <summary>The model under <paramref name="key"/>; a missing one falls back to key 0 (reported silently
    /// through <see cref="Deb"/>), and an empty table gives null.</summary>
    protected static TModel Lookup<TModel>(Dictionary<int, TModel> table, int key) where TModel : class
    {
        if (table.TryGetValue(key, out var model)) return model;
        Deb.LogError("Cant Find model");
        return table.GetValueOrDefault(0);
    }

    /// <summary>Adds a model under its key; a key given twice is an authoring mistake.</summary>
    protected static void AddUnique<TModel>(Dictionary<int, TModel> table, int key, TModel model, Worksheet sheet, int row)
    {
        if (!table.TryAdd(key, model))
            throw new DatabaseFormatException(sheet.Name, row, Strs_DB.id, $"key {key} appears twice");
    }
}
