namespace Diruduv.Engine;

/// <summary>A contact between two bodies as the contact callbacks see it.</summary>
public class Collision2D
{
}
