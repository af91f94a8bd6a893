namespace Diruduv.Engine;

/// <summary>Base of the 2D shapes that bodies collide with.</summary>
public abstract class Collider2D : Behaviour
{
}
