namespace Diruduv.Scenes.Menus;

/// <summary>The wardrobe, "Character_Select": the rider's outfit, edited slot by slot, reached from the title menu.</summary>
public static class CharacterSelectScene
{
    public const string Name = "Character_Select";

    public static void Register()
    {
        Content.ClothingCatalogue.RegisterPictures();
        SceneManager.Register(Name, static scene => WardrobeScreen.Build());
    }
}
