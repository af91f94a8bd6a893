/// <summary>Tints the image on its object with the current level's difficulty colour, brightened or darkened.</summary>
public class setColourByDifficulty : Behaviour
{
    public float m_Brightness = 1f;

    protected override void Awake()
    {
        if (GetComponent<Image>() is not { } image) return;
        var c = RezadedorirErev.getDifficultyColor();
        image.Color = new Color(c.R * m_Brightness, c.G * m_Brightness, c.B * m_Brightness, image.Color.A);
    }
}
