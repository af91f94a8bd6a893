namespace Diruduv.Scenes.Levels;

/// <summary>What a placed level thing is, as its file named it: the kind, the stable id, the challenge group.</summary>
public sealed class LevelObject : Behaviour
{
    public LevelObjectKind Kind;
    public string Id = "";

    /// <summary>The id of the challenge group that counts this object.</summary>
    public int Group;

    public string Letter = "";

    /// <summary>For a trick marker: the step of its challenge's combo that it asks for.</summary>
    public int Step;
}

/// <summary>A level scene's own description: where it came from, its scenery, its start, finish and photo spot.</summary>
public sealed class LevelLayout : Behaviour
{
    public string File = "";
    public string Backdrop = "";
    public string Palette = "";
    public float DesignSpeed;
    public Vector2 StartPoint;
    public float StartSpeed = -1f;
    public Vector2 FinishPoint;
    public Vector2 PhotoSpot;

    /// <summary>The left, right, lowest and highest extents of the ground.</summary>
    public Rect GroundBounds;
}
