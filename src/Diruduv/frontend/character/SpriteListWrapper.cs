/// <summary>SpriteListWrapper: one skin tone's pictures of a clothing item, one per entry (none for an "off" entry).</summary>
[Serializable]
public class SpriteListWrapper : ListWrapper<Sprite?>
{
}
