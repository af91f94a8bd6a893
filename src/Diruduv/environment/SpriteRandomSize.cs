/// <summary>SpriteRandomSize: an even random scale between two sizes, both included, so repeated props differ.</summary>
public class SpriteRandomSize : Behaviour
{
    public float m_SizeMin = 0.5f;
    public float m_SizeMax = 1f;

    protected override void Awake() => generate();

    public void generate()
    {
        float s = Diruduv.Engine.Random.Range(m_SizeMin, m_SizeMax);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
