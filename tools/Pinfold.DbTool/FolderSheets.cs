using Pinfold.Engine;
using Pinfold.Platform;

namespace Pinfold.DbTool;

/// <summary>Worksheets as CSV files in a folder: worksheet "Hero" is &lt;folder&gt;/Hero.csv.</summary>
public sealed class FolderSheets : ISpreadsheet
{
    readonly string _folder;

    public FolderSheets(string folder) { _folder = Path.GetFullPath(folder); }

    public Worksheet GetWorksheet(string documentId, string sheetName)
    {
        // The name comes from a content file: keep it a plain file name inside the folder.
        if (!StorageName.IsValid(sheetName)) throw new FormatException($"worksheet name \"{sheetName}\" is not a plain name");
        string path = Path.Combine(_folder, sheetName + ".csv");
        if (!File.Exists(path)) throw new FileNotFoundException($"no worksheet file {path}");
        return Worksheet.FromCsv(sheetName, File.ReadAllText(path));
    }
}
