namespace Diruduv.Engine;

/// <summary>The GPU side of drawing, supplied by the desktop host.</summary>
public interface IRenderBackend
{
}
