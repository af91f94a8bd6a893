/// <summary>
/// qbTiledObject: a layout tool that stretches copies of a middle piece over the gap between a top and a bottom
/// piece, so that a pole or a wall of any height keeps its ends unstretched.
/// </summary>
public class qbTiledObject : Behaviour
{
    public GameObject? m_Top;
    public GameObject? m_Middle;
    public GameObject? m_Bottom;

    /// <summary>Extra height scale on each middle copy, so that neighbours overlap a little.</summary>
    public float m_Edge = 0.01f;

    public void BuildObject()
    {
        if (!m_Top || !m_Middle || !m_Bottom) return;
        m_Middle!.SetActive(false);
        removeChildren();
        var top = m_Top!.Transform;
        var bottom = m_Bottom!.Transform;
        var topPos = new Vector2(top.LocalPosition.X, top.LocalPosition.Y);
        var bottomPos = new Vector2(bottom.LocalPosition.X, bottom.LocalPosition.Y);
        var T = topPos - qbStandardF.getSpriteSize(m_Top) / 2f;
        var B = bottomPos + qbStandardF.getSpriteSize(m_Bottom) / 2f;
        var G = T - B;
        float middleHeight = qbStandardF.getSpriteSize(m_Middle).Y;
        float f = middleHeight != 0f ? G.Y / middleHeight : 0f;
        Debug.Log(string.Format("fTiles: {0} vDistance.y: {1} ", f, G.Y));
        int n = (int)MathF.Ceiling(f);
        var S = n > 0 ? G / n : Vector2.Zero;
        float xScale = Transform.LocalScale.X;
        for (int i = 1; i <= n; i++)
        {
            var copy = Instantiate(m_Middle, Transform);
            copy.SetActive(true);
            copy.Transform.LocalScale = new Vector3(xScale, f / n + m_Edge, 0f);
            copy.Transform.Rotation = Transform.Rotation;
            copy.Transform.LocalPosition = new Vector3(0f, B.Y + i * S.Y - S.Y / 2f, 0f);
        }
        m_Middle.Transform.LocalPosition = new Vector3(G.X / 2f, G.Y / 2f, 0f);
    }

    /// <summary>Destroys at once every child but the three pieces, from the last child to the first.</summary>
    public void removeChildren()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child == m_Top || child == m_Middle || child == m_Bottom) continue;
            DestroyImmediate(child);
        }
    }

    public static Vector2 getCenterPoint(Transform a, Transform b)
    {
        var d = (a.LocalPosition - b.LocalPosition) / 2f;
        return new Vector2(d.X, d.Y);
    }
}
