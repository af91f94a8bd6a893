namespace Diruduv.Tests;

/// <summary>The game's own content folder, found from the test binaries upward.</summary>
internal static class GameContent
{
    public static string Folder { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Diruduv.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }
}
