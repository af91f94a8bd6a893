using System.Text;

namespace Quillo.Gdpr.Localization;

/// <summary>What the CSV reader makes of an empty line.</summary>
public enum EmptyLineBehavior
{
    /// <summary>A row with no columns.</summary>
    NoColumns = 0,

    /// <summary>A row with one empty column.</summary>
    EmptyColumn = 1,

    /// <summary>No row: the reader goes on to the next line.</summary>
    Ignore = 2,

    /// <summary>The end of the text.</summary>
    EndOfFile = 3,
}

/// <summary>CsvFileCommon: the characters a CSV file is written with: the delimiter, the quote, CR and LF.</summary>
public abstract class CsvFileCommon
{
    private const int DelimiterIndex = 0;
    private const int QuoteIndex = 1;

    /// <summary>The delimiter (entry 0), the quote (entry 1), CR and LF.</summary>
    protected char[] SpecialChars = [',', '"', '\r', '\n'];

    public char Delimiter
    {
        get => SpecialChars[DelimiterIndex];
        set => SpecialChars[DelimiterIndex] = value;
    }

    public char Quote
    {
        get => SpecialChars[QuoteIndex];
        set => SpecialChars[QuoteIndex] = value;
    }
}

/// <summary>
/// CsvFileReader: reads rows of a CSV text, UTF-8 with or without a byte-order mark. A field in quotes may hold the
/// delimiter, line breaks and doubled quotes (one quote each); characters after its closing quote, up to the next
/// delimiter, are kept too. An unquoted field is taken as it stands, quotes and blanks included.
/// </summary>
public sealed class CsvFileReader : CsvFileCommon, IDisposable
{
    public TextReader Reader;
    public string? CurrLine;
    public int CurrPos;
    public EmptyLineBehavior EmptyLineBehavior;

    public CsvFileReader(Stream stream, EmptyLineBehavior emptyLineBehavior = EmptyLineBehavior.NoColumns)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Reader = new StreamReader(stream, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        EmptyLineBehavior = emptyLineBehavior;
    }

    /// <summary>Reads the next row into <paramref name="columns"/>, reusing its entries; false at the end of the text.</summary>
    public bool ReadRow(List<string> columns)
    {
        ArgumentNullException.ThrowIfNull(columns);
        while (true)
        {
            CurrLine = Reader.ReadLine();
            CurrPos = 0;
            if (CurrLine is null) return false;
            if (CurrLine.Length > 0) break;
            switch (EmptyLineBehavior)
            {
                case EmptyLineBehavior.NoColumns:
                    columns.Clear();
                    return true;
                case EmptyLineBehavior.Ignore:
                    continue;
                case EmptyLineBehavior.EndOfFile:
                    return false;
            }
            break;
        }

        int count = 0;
        while (true)
        {
            string column = CurrPos < CurrLine!.Length && CurrLine[CurrPos] == Quote ? ReadQuotedColumn() : ReadUnquotedColumn();
            if (count < columns.Count) columns[count] = column;
            else columns.Add(column);
            count++;
            // The line is gone when the text ended inside quotes.
            if (CurrLine is null || CurrPos >= CurrLine.Length) break;
            CurrPos++; // the delimiter
        }
        if (columns.Count > count) columns.RemoveRange(count, columns.Count - count);
        return true;
    }

    /// <summary>Appends a copy of every remaining row; always true.</summary>
    public bool ReadAll(List<List<string>> dataGrid)
    {
        ArgumentNullException.ThrowIfNull(dataGrid);
        var row = new List<string>();
        while (ReadRow(row)) dataGrid.Add([.. row]);
        return true;
    }

    private string ReadQuotedColumn()
    {
        CurrPos++; // the opening quote
        var text = new StringBuilder();
        while (true)
        {
            while (CurrPos >= CurrLine!.Length)
            {
                CurrLine = Reader.ReadLine();
                CurrPos = 0;
                if (CurrLine is null) return text.ToString();
                text.Append('\n');
            }
            char c = CurrLine[CurrPos];
            if (c == Quote)
            {
                if (CurrPos + 1 < CurrLine.Length && CurrLine[CurrPos + 1] == Quote)
                {
                    text.Append(Quote);
                    CurrPos += 2;
                    continue;
                }
                CurrPos++; // the closing quote
                break;
            }
            text.Append(c);
            CurrPos++;
        }
        if (CurrPos < CurrLine.Length) text.Append(ReadUnquotedColumn());
        return text.ToString();
    }

    private string ReadUnquotedColumn()
    {
        int start = CurrPos;
        int end = CurrLine!.IndexOf(Delimiter, start);
        if (end < 0) end = CurrLine.Length;
        CurrPos = end;
        return CurrLine[start..end];
    }

    public void Dispose() => Reader.Dispose();
}
