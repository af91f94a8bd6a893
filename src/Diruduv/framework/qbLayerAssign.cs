/// <summary>qbLayerAssign: puts the particle system on its object onto a sorting layer and order.</summary>
public class qbLayerAssign : Behaviour
{
    public string m_LayerName = "default";
    public int m_LayerOrder;

    protected override void Start()
    {
        var renderer = GetComponent<ParticleSystemRenderer>();
        if (renderer is null) return;
        renderer.SortingLayerName = m_LayerName;
        renderer.SortingOrder = m_LayerOrder;
    }
}
