/// <summary>
/// qbSnowLevel_Sorter: on a level's first frame the main camera sorts transparent objects by world z, larger z
/// farther. <see cref="Sort"/> is a layout tool that spreads four groups of layer objects over fixed depth bands.
/// </summary>
public class qbSnowLevel_Sorter : Behaviour
{
    public List<GameObject?> m_BackgroundLayers = [];
    public List<GameObject?> m_LevelLayers_BG = [];
    public List<GameObject?> m_LevelLayers_FG = [];
    public List<GameObject?> m_ForegroundLayers = [];

    protected override void Start()
    {
        if (Camera.Main is not { } main) return;
        main.TransparencySortMode = TransparencySortMode.CustomAxis;
        main.TransparencySortAxis = new Vector3(0f, 0f, 1f);
    }

    public void Sort()
    {
        SortLayer(m_BackgroundLayers, 1f, 1f);
        SortLayer(m_LevelLayers_BG, 0.5f, 0.05f);
        SortLayer(m_LevelLayers_FG, -0.05f, 0.05f);
        SortLayer(m_ForegroundLayers, -1f, 1f);
    }

    /// <summary>Gives the objects, in list order, world z = start, start + spacing, ..., keeping x and y.</summary>
    public void SortLayer(List<GameObject?> pLayer, float start, float fSpacing)
    {
        for (int i = 0; i < pLayer.Count; i++)
        {
            var go = pLayer[i];
            if (!go) continue;
            var p = go!.Transform.Position;
            go.Transform.Position = new Vector3(p.X, p.Y, start + i * fSpacing);
        }
    }
}
