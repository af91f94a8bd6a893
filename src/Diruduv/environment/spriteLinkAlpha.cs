/// <summary>spriteLinkAlpha: one alpha for several sprites, so that animating it fades them all together.</summary>
public class spriteLinkAlpha : Behaviour
{
    public List<GameObject> m_lItems = [];
    public float m_Alpha = 1f;

    protected override void Update()
    {
        for (int i = 0; i < m_lItems.Count; i++)
        {
            var item = m_lItems[i];
            if (!item || item.GetComponent<SpriteRenderer>() is not { } sprite || !sprite) continue;
            sprite.Color = sprite.Color.WithAlpha(m_Alpha);
        }
    }
}
