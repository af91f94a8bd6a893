namespace Diruduv.Scenes.Levels;

/// <summary>The vector pictures of level objects under content/art/level, drawn at one size and cached.</summary>
public static class LevelArt
{
    public const string Coin = "level/coin.svg";
    public const string Letter = "level/letter.svg";
    public const string Avoid = "level/avoid.svg";
    public const string HoldTrick = "level/hold_trick.svg";
    public const string MarkedArea = "level/marked_area.svg";
    public const string Snapshot = "level/snapshot.svg";
    public const string TrickMarker = "level/trick_marker.svg";

    /// <summary>A trick marker's face for the kind of trick it asks for, drawn over its plain face.</summary>
    public const string MarkerFlick = "level/marker_flick.svg", MarkerGrind = "level/marker_grind.svg",
        MarkerGrab = "level/marker_grab.svg", MarkerManual = "level/marker_manual.svg";
    public const string StartGate = "level/start_gate.svg";
    public const string FinishArch = "level/finish_arch.svg";

    /// <summary>The pixel width that each picture is drawn at.</summary>
    public const int Resolution = 128;

    public static string For(LevelObjectKind kind) => kind switch
    {
        LevelObjectKind.Coin => Coin,
        LevelObjectKind.Letter => Letter,
        LevelObjectKind.Avoid => Avoid,
        LevelObjectKind.HoldTrick => HoldTrick,
        LevelObjectKind.MarkedArea => MarkedArea,
        LevelObjectKind.Snapshot => Snapshot,
        _ => TrickMarker,
    };

    public static Texture2D? Load(string art) => SceneArt.Load(art, art is StartGate or FinishArch ? Resolution * 2 : Resolution);
}
