namespace Diruduv.Engine;

/// <summary>
/// Clips its children to the shape of the graphic on the same object, through the stencil. The graphic itself
/// draws only when <see cref="ShowMaskGraphic"/> is set.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool ShowMaskGraphic = true;
}

/// <summary>Clips its children to its rectangle with a scissor: cheaper than a mask, for axis-aligned views.</summary>
public sealed class RectMask2D : Behaviour
{
}
