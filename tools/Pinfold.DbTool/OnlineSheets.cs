/*
 * Downloads one worksheet as CSV and parses it into a Worksheet. GetWorksheet checks the document
 * id and the address template, fills in the template, checks the resulting address and only then
 * sends the request. Problems surface as FormatException, IOException or HttpClient's own
 * exceptions, which DbCommand.Run turns into exit code 1.
 */
using System.Net;
using System.Text.RegularExpressions;
using Pinfold.Platform;

namespace Pinfold.DbTool;

/// <summary>
/// Worksheets from the spreadsheet service's public CSV export. The address comes from the setting
/// "build.sheetCsvUrl" ({0} document id, {1} worksheet name, both escaped here); only https is used.
/// </summary>
public sealed partial class OnlineSheets : ISpreadsheet
{
    [GeneratedRegex("^[A-Za-z0-9_-]{10,100}$")]
    private static partial Regex DocumentId();

    readonly string _urlTemplate;
    readonly HttpClient _http;

    public OnlineSheets(string urlTemplate, HttpClient http = null)
    {
        _urlTemplate = urlTemplate;
        // A client passed in keeps its own timeout; the default one gives up after 30 seconds.
        _http = http ?? new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
    }

    public Worksheet GetWorksheet(string documentId, string sheetName)
    {
        if (string.IsNullOrEmpty(documentId) || !DocumentId().IsMatch(documentId))
            throw new FormatException($"spreadsheet identifier \"{documentId}\" is not valid (set build.googleSheetId in content/settings.json, or use --from DIR)");
        if (string.IsNullOrEmpty(_urlTemplate))
            throw new FormatException("no CSV export address (set build.sheetCsvUrl in content/settings.json, or use --from DIR)");
        // Escaping keeps a name inside its place in the address: "Level Map" becomes
        // "Level%20Map".
        string url = string.Format(System.Globalization.CultureInfo.InvariantCulture, _urlTemplate,
            Uri.EscapeDataString(documentId), Uri.EscapeDataString(sheetName ?? ""));
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            throw new FormatException($"CSV export address \"{url}\" is not an https address");
        // GetResult rethrows the original exception, not an AggregateException, so the exception
        // filter in DbCommand.Run recognises it.
        using var response = _http.GetAsync(uri).GetAwaiter().GetResult();
        if (response.StatusCode != HttpStatusCode.OK)
            throw new IOException($"worksheet \"{sheetName}\": the spreadsheet service answered {(int)response.StatusCode} {response.ReasonPhrase}");
        string csv = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        return Worksheet.FromCsv(sheetName, csv);
    }
}
