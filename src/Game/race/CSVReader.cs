using System.Text;

/// <summary>Reads comma-separated text one character at a time and hands each row to a callback.</summary>
/// <remarks>
/// The dialect is the level list's: a double quote switches quoting on anywhere in a cell; inside quotes a
/// doubled quote stands for one quote and commas and line feeds are kept in the cell; carriage returns are
/// dropped everywhere. A row ends at a line feed, or at the last character of the text when that character
/// finishes a cell. A text that stops inside quotes, on an opening quote or on a carriage return does not
/// deliver its unfinished last row.
/// </remarks>
public static class CSVReader
{
    /// <summary>Receives one row: its number from 0 and its cells. The list is cleared once the call returns.</summary>
    public delegate void ReadLineDelegate(int line_index, List<string> line);

    /// <summary>Parses <paramref name="file_contents"/> and calls <paramref name="line_reader"/> once per row, in order.</summary>
    /// <returns>False when the text ends inside quotes, so that its last row was not delivered.</returns>
    public static bool LoadFromString(string file_contents, ReadLineDelegate line_reader)
    {
        ArgumentNullException.ThrowIfNull(file_contents);
        ArgumentNullException.ThrowIfNull(line_reader);

        var cell = new StringBuilder();
        var row = new List<string>();
        var quoted = false;
        var rowIndex = 0;
        var text = file_contents;

        void EndRow()
        {
            line_reader(rowIndex, row);
            rowIndex++;
            row.Clear();
        }

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var last = i == text.Length - 1;
            switch (c)
            {
                case '"' when !quoted:
                    quoted = true;
                    break;
                case '"' when last:
                    // A closing quote that ends the text closes the cell and the row like a line feed would.
                    row.Add(cell.ToString());
                    cell.Clear();
                    quoted = false;
                    EndRow();
                    break;
                case '"' when text[i + 1] == '"':
                    cell.Append('"');
                    i++;
                    break;
                case '"':
                    quoted = false;
                    break;
                case '\r':
                    break;
                case ',' or '\n' when quoted:
                    // Kept in the cell; the quote stays open, which is what lets a quoted "a,b" read as one cell.
                    cell.Append(c);
                    break;
                case ',' or '\n':
                    row.Add(cell.ToString());
                    cell.Clear();
                    if (c == '\n' || last) EndRow();
                    break;
                default:
                    cell.Append(c);
                    if (last)
                    {
                        row.Add(cell.ToString());
                        cell.Clear();
                        EndRow();
                    }
                    break;
            }
        }
        return !quoted;
    }
}
