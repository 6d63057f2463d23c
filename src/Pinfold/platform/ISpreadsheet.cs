namespace Pinfold.Platform;

/// <summary>
/// The spreadsheet service, used only by the database authoring command: fetches a public worksheet by
/// document identifier and worksheet name. Throws (IOException, FormatException) when it cannot.
/// </summary>
public interface ISpreadsheet
{
    Worksheet GetWorksheet(string documentId, string sheetName);
}
