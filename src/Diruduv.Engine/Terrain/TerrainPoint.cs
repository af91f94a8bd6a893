using System.Numerics;

namespace Diruduv.Engine;

/// <summary>How the path passes through a point when it is smoothed.</summary>
public enum TerrainPointKind
{
    /// <summary>The curve runs through it without a bend.</summary>
    Smooth,

    /// <summary>A corner: the curve on each side meets here at an angle.</summary>
    Sharp,
}

/// <summary>One point of a terrain path, in the piece's local space, with its kind and edge-strip thickness scale.</summary>
[Serializable]
public struct TerrainPoint(Vector2 position, TerrainPointKind kind = TerrainPointKind.Smooth, float thickness = 1f)
{
    public Vector2 Position = position;
    public TerrainPointKind Kind = kind;

    /// <summary>Scales the edge strip's width at this point.</summary>
    public float Thickness = thickness;
}

/// <summary>How a terrain piece fills the area under or inside its path.</summary>
public enum TerrainFillMode
{
    None,

    /// <summary>Down from the path to the piece's fill height.</summary>
    Skirt,

    /// <summary>The inside of the path taken as a closed outline.</summary>
    Inside,
}
