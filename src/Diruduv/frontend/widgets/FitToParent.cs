namespace Diruduv;

/// <summary>
/// Scales a part laid out at a fixed size so that it fits the rectangle of its parent, keeping its shape: a level
/// tile or info bubble shows whole in whatever slot a screen gives it.
/// </summary>
public class FitToParent : Behaviour
{
    /// <summary>The size the part was laid out at, in its own units.</summary>
    public Vector2 m_Size = new(100, 100);

    protected override void LateUpdate()
    {
        if (Transform.Parent is not RectTransform parent || m_Size.X <= 0f || m_Size.Y <= 0f) return;
        var size = parent.Rect.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        float scale = MathF.Min(size.X / m_Size.X, size.Y / m_Size.Y);
        if (Transform.LocalScale.X != scale) Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
