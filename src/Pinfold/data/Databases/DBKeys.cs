using Pinfold.Engine;

namespace Game.Data;

/// <summary>Where the database worksheets live; build settings under "build" in content/settings.json.</summary>
public static class DBKeys
{
    /// <summary>Identifier of the spreadsheet document holding every worksheet ("build.googleSheetId"); empty when none is set up.</summary>
    public static string GOOGLE_SHEET_ID => Settings.GetString("build.googleSheetId", "");

    /// <summary>
    /// Address of a worksheet's public CSV export ("build.sheetCsvUrl"), with {0} the document identifier and
    /// {1} the worksheet name (both escaped by the caller).
    /// </summary>
    public static string SHEET_CSV_URL => Settings.GetString("build.sheetCsvUrl", "");
}
