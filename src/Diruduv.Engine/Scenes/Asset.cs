namespace Diruduv.Engine;

/// <summary>
/// A data asset: an object of fields that lives outside the scenes (tables, settings, clips).
/// Cloning one gives a working copy whose records are copied and whose links to other assets are kept.
/// </summary>
public abstract class Asset : EngineObject
{
}
