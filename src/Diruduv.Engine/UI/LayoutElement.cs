namespace Diruduv.Engine;

/// <summary>Overrides the sizes that layout groups read from an object; -1 leaves a size to the content.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout;
    public float MinWidth = -1, MinHeight = -1;
    public float PreferredWidth = -1, PreferredHeight = -1;
    public float FlexibleWidth = -1, FlexibleHeight = -1;
}
