namespace Diruduv.Engine;

/// <summary>A text file of the game's content as a named resource.</summary>
public sealed class TextAsset(string text) : Asset
{
    public string Text { get; } = text;

    public override string ToString() => Text;
}
