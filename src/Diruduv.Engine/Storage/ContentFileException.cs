namespace Diruduv.Engine;

/// <summary>A content file (animation, skeleton, state graph) that does not read; the message names the file and the field.</summary>
public sealed class ContentFileException(string file, string field, string problem)
    : Exception($"{file}: {(field.Length == 0 ? "(top)" : field)}: {problem}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
