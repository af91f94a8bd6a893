/// <summary>nameList: the stand-in name of a placeholder row.</summary>
public static class nameList
{
    public const string PlaceholderName = "Powder Pip";

    public static string getRandomName() => PlaceholderName;
}
