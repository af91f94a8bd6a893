namespace Diruduv.Engine;

/// <summary>
/// Surface settings that colliders share: friction and bounciness. Changing a value reaches every collider that
/// uses the material, including contacts already touching.
/// </summary>
public sealed class PhysicsMaterial2D : Asset
{
    [SerializeField] private float m_friction = 0.4f;
    [SerializeField] private float m_bounciness;

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(string name, float friction = 0.4f, float bounciness = 0f)
    {
        Name = name;
        m_friction = friction;
        m_bounciness = bounciness;
    }

    /// <summary>Raised after friction or bounciness changed.</summary>
    internal event Action<PhysicsMaterial2D>? Changed;

    /// <summary>Coefficient of friction; two touching surfaces combine theirs as the square root of the product.</summary>
    public float Friction
    {
        get => m_friction;
        set
        {
            value = MathF.Max(0f, value);
            if (value == m_friction) return;
            m_friction = value;
            Changed?.Invoke(this);
        }
    }

    /// <summary>Restitution from 0 (no bounce) to 1; two surfaces combine theirs by taking the larger.</summary>
    public float Bounciness
    {
        get => m_bounciness;
        set
        {
            value = Mathf.Clamp01(value);
            if (value == m_bounciness) return;
            m_bounciness = value;
            Changed?.Invoke(this);
        }
    }
}
