using System.Text;

namespace Pinfold.Platform;

/// <summary>
/// Comma-separated values as spreadsheet exports write them: fields separated by ',', rows by LF or CRLF,
/// a field in double quotes may hold commas, line breaks and doubled quotes ("" for "). A leading byte-order
/// mark is ignored. An unclosed quote is an error naming the line it opened on.
/// </summary>
public static class Csv
{
    public static List<List<string>> Parse(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var field = new StringBuilder();
        int i = 0, line = 1;
        if (text.Length > 0 && text[0] == '\uFEFF') i = 1;
        bool any = false;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '"' && field.Length == 0)
            {
                int openLine = line;
                i++;
                while (true)
                {
                    if (i >= text.Length) throw new FormatException($"CSV line {openLine}: a quoted field is never closed");
                    char q = text[i];
                    if (q == '"')
                    {
                        if (i + 1 < text.Length && text[i + 1] == '"') { field.Append('"'); i += 2; continue; }
                        i++;
                        break;
                    }
                    if (q == '\n') line++;
                    field.Append(q);
                    i++;
                }
                any = true;
                continue;
            }
            if (ch == ',') { row.Add(field.ToString()); field.Clear(); any = true; i++; continue; }
            if (ch == '\r' || ch == '\n')
            {
                row.Add(field.ToString()); field.Clear();
                rows.Add(row); row = new List<string>();
                any = false;
                if (ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                i++; line++;
                continue;
            }
            field.Append(ch);
            any = true;
            i++;
        }
        if (any || field.Length > 0) { row.Add(field.ToString()); rows.Add(row); }
        return rows;
    }
}
