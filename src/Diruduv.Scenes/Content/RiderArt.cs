namespace Diruduv.Scenes.Content;

/// <summary>
/// The rider's figure: the skeleton in content/skeletons/rider.json with its pictures drawn from the vector parts
/// under content/art/rider. Sprites are named "rider/part" and drawn at <see cref="PixelsPerUnit"/>.
/// </summary>
public static class RiderArt
{
    public const string SkeletonFile = "skeletons/rider.json";
    public const string PicturePrefix = "rider/";

    /// <summary>Picture pixels per world unit: the figure is about two units tall, so a picture is sharp well above the in-game size.</summary>
    public const int PixelsPerUnit = 128;

    /// <summary>The skin tones, light to dark, given to the "Face" slot's colour; the face picture is a neutral white.</summary>
    public static readonly IReadOnlyList<string> SkinTones = ["f6d8bf", "f2c4a0", "d9a07a", "b47a52", "8a5636", "5e3a24"];

    /// <summary>The slots the crash empties when the board leaves the rider's feet.</summary>
    public static readonly IReadOnlyList<string> BoardSlots = ["Board_Middle", "Board_Front", "Board_Back"];

    /// <summary>The rider's own animations that the state graph plays besides the trick names and their "_Out" and "_IN" parts.</summary>
    public static readonly IReadOnlyList<string> StateAnimations =
        ["Ride", "Crouch", "Push", "In_Air", "Fall", "FallTavro", "FallManual", "FallNoseManual",
         "Land_Perfect", "Land_Good", "Land_Bad", "Crash", "Win_0", "Celebrate"];

    /// <summary>The mouths the "Mouth" slot can show.</summary>
    public static readonly IReadOnlyList<string> Mouths = ["mouth_smile", "mouth_grin", "mouth_o", "mouth_grit"];

    /// <summary>
    /// The slots each clothing list dresses, in the catalogue's list order (hair, head, eyes; body, gloves; legs,
    /// boots; board). Every outfit skin holds an attachment for each of these slots and no other; the bindings and
    /// the face stay as the default skin has them, and the face's slot colour is the skin tone.
    /// </summary>
    public static readonly IReadOnlyList<(string Clothing, string[] Slots)> ClothingSlots =
    [
        ("hair", ["Hair"]),
        ("head", ["Head"]),
        ("eyes", ["Eyes"]),
        ("body", ["Torso", "Arm_Upper_Back", "Arm_Lower_Back", "Arm_Upper_Front", "Arm_Lower_Front"]),
        ("gloves", ["Glove_Back", "Glove_Front"]),
        ("legs", ["Hips", "Leg_Upper_Back", "Leg_Lower_Back", "Leg_Upper_Front", "Leg_Lower_Front"]),
        ("boots", ["Boot_Back", "Boot_Front"]),
        ("board", ["Board_Middle"]),
    ];

    /// <summary>The outfit skins in catalogue order: skin i holds item i of every clothing list.</summary>
    public static IReadOnlyList<string> OutfitSkins(SkeletonData data) =>
        data.Skins.Select(static s => s.Name).Where(static n => n.StartsWith("Outfit_", StringComparison.Ordinal))
            .OrderBy(static n => int.Parse(n.AsSpan(7, n.IndexOf('_', 7) - 7))).ToList();

    /// <summary>Reads the rider from the content folder; a missing picture, bone or slot stops the load with its place in the file.</summary>
    public static SkeletonData Load() => SkeletonJson.Load(Path.Combine(Application.ContentPath, SkeletonFile), Picture);

    /// <summary>Has every picture of the rider's figure, each outfit's included, drawn ahead at its own size.</summary>
    public static void DrawAhead()
    {
        if (!TextureLoader.DrawsAhead) return;
        string folder = Path.Combine(Application.ContentPath, "art", PicturePrefix);
        if (!Directory.Exists(folder)) return;
        foreach (var path in Directory.EnumerateFiles(folder, "*.svg").Order(StringComparer.Ordinal)) TextureLoader.DrawAhead(path);
    }

    /// <summary>The picture of a sprite name under <see cref="PicturePrefix"/>; none for any other name or a missing file.</summary>
    public static Sprite? Picture(string name)
    {
        if (!name.StartsWith(PicturePrefix, StringComparison.Ordinal) || name.Contains("..", StringComparison.Ordinal)) return null;
        var path = Path.Combine(Application.ContentPath, "art", name + ".svg");
        if (!File.Exists(path)) return null;
        var texture = TextureLoader.LoadSvgFile(path);
        return texture is null ? null : Sprite.Create(texture, PixelsPerUnit);
    }
}
