namespace Diruduv.Scenes.Content;

/// <summary>One thing wrong in a table file: the file, the row (-1 for the file as a whole), the field and what is wrong.</summary>
public sealed record TableProblem(string File, int Row, string Field, string Message)
{
    public override string ToString()
    {
        var where = Row < 0 ? File : $"{File}, row {Row}";
        return string.IsNullOrEmpty(Field) ? $"{where}: {Message}" : $"{where}, field \"{Field}\": {Message}";
    }
}
