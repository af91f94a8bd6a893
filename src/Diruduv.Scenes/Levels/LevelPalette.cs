namespace Diruduv.Scenes.Levels;

/// <summary>The colours that a level's time of day gives its snow, sky, rails and markers.</summary>
public sealed record LevelPalette(Color Sky, Color Crest, Color Body, Color Deep, Color Edge, Color Rail, Color RailShade)
{
    public static LevelPalette For(string name) => name switch
    {
        "dusk" => new(new Color(0.98f, 0.72f, 0.56f), new Color(1f, 0.93f, 0.86f), new Color(0.80f, 0.74f, 0.86f),
            new Color(0.52f, 0.47f, 0.68f), new Color(1f, 0.97f, 0.93f), new Color(0.95f, 0.45f, 0.28f), new Color(0.45f, 0.22f, 0.2f)),
        "night" => new(new Color(0.09f, 0.13f, 0.27f), new Color(0.80f, 0.87f, 1f), new Color(0.42f, 0.52f, 0.74f),
            new Color(0.2f, 0.26f, 0.44f), new Color(0.9f, 0.95f, 1f), new Color(1f, 0.78f, 0.25f), new Color(0.45f, 0.32f, 0.1f)),
        _ => new(new Color(0.62f, 0.82f, 0.97f), new Color(1f, 1f, 1f), new Color(0.80f, 0.88f, 0.97f),
            new Color(0.55f, 0.67f, 0.86f), new Color(1f, 1f, 1f), new Color(0.93f, 0.33f, 0.27f), new Color(0.36f, 0.22f, 0.25f)),
    };

    /// <summary>Gives a piece of snow these colours and the level's snow look: a lit crest and a thin bright edge.</summary>
    public void Paint(TerrainPiece piece)
    {
        piece.CrestColor = Crest;
        piece.BodyColor = Body;
        piece.DeepColor = Deep;
        piece.EdgeColor = Edge;
        piece.CrestDepth = 1.2f;
        piece.EdgeThickness = 0.2f;
    }
}
