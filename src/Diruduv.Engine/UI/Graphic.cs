using System.Numerics;

namespace Diruduv.Engine;

/// <summary>Something drawn on a canvas in its rectangle, with a colour, that pointer rays can hit.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Whether pointer rays stop on this graphic.</summary>
    public bool RaycastTarget = true;

    /// <summary>The tint a selectable's state puts on top of <see cref="Color"/>; not part of the scene's data.</summary>
    internal Color StateTint = Color.White;

    public RectTransform RectTransform => GameObject.RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on {Transform.Path} needs an interface object (ui: true).");

    /// <summary>The colour drawn: the graphic's own times the state tint.</summary>
    public Color DrawColor => Color * StateTint;

    /// <summary>Adds the graphic's triangles, in its rectangle's local space.</summary>
    protected internal abstract void Populate(UIDrawContext context);

    /// <summary>Whether a ray at a screen point hits; by default anywhere inside the rectangle.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>The size the content wants (a texture's size, a label's text), for layout; negative when none.</summary>
    public virtual float PreferredWidth => -1;

    public virtual float PreferredHeight => -1;

    /// <summary>Asks for the graphic's triangles to be built afresh; graphics that cache them override it.</summary>
    public virtual void SetVerticesDirty() { }
}
