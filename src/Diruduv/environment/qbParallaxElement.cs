/// <summary>
/// qbParallaxElement: one strip of a screen-wrapping parallax: objects laid side by side that move sideways
/// together and wrap around to the other end once they leave the view.
/// </summary>
[Serializable]
public class qbParallaxElement
{
    /// <summary>One bounds record per object, in the order of <see cref="SceneObjects"/>.</summary>
    public List<qbParallaxObjectInfo> m_SceneObjectsInfo = [];

    /// <summary>The strip's objects, left to right after set-up.</summary>
    public List<GameObject?> SceneObjects = [];
    public float m_SpeedRatio;

    /// <summary>When not 0, the strip moves at this speed of its own (times 100 per second) instead.</summary>
    public float m_movementSpeed;

    /// <summary>The gap between a wrapped object and the strip's end; negative values overlap.</summary>
    public float m_WrapOverlap;

    /// <summary>How far neighbours overlap when the strip is laid out.</summary>
    public const float LayoutOverlap = 10f;

    /// <summary>How far past the view's edge an object must be before it wraps.</summary>
    public const float WrapMargin = 5f;

    // The copy that set-up adds so that even a strip of one object has two to alternate. It is made once: laying
    // the strip out again reuses it.
    [NonSerialized]
    private GameObject? m_wrapCopy;

    private static readonly List<GameObject?> s_order = [];

    public void createWrappingObject()
    {
        if (m_wrapCopy && SceneObjects.Contains(m_wrapCopy)) return;
        var first = SceneObjects[0]!;
        var copy = EngineObject.Instantiate(first, first.Transform.Parent);
        copy.Transform.LocalPosition = first.Transform.LocalPosition;
        SceneObjects.Add(copy);
        m_wrapCopy = copy;
    }

    public void setupBounds()
    {
        m_SceneObjectsInfo.Clear();
        foreach (var go in SceneObjects)
        {
            var info = new qbParallaxObjectInfo();
            info.setTotalBounds(mainRenderer(go!));
            m_SceneObjectsInfo.Add(info);
        }
    }

    private static Renderer? mainRenderer(GameObject go) => go.GetComponent<Renderer>() ?? go.GetComponentInChildren<Renderer>();

    /// <summary>Lays the objects side by side towards the left of the first, each overlapping its right neighbour.</summary>
    public void setupPosition(Camera? _camera)
    {
        if (SceneObjects.Count == 0 || m_SceneObjectsInfo.Count != SceneObjects.Count) return;
        var firstInfo = m_SceneObjectsInfo[0];
        float p = (firstInfo.m_Renderer ? firstInfo.m_Renderer!.Transform.Position.X : SceneObjects[0]!.Transform.Position.X)
                  + firstInfo.m_CombinedBounds.Size.X / 2f;
        s_order.Clear();
        s_order.AddRange(SceneObjects);
        foreach (var go in s_order)
        {
            int index = SceneObjects.IndexOf(go);
            var info = m_SceneObjectsInfo[index];
            p -= info.m_CombinedBounds.Size.X - LayoutOverlap;
            go!.Transform.Rotation = 0f;
            qbParallax.SetPosition(go, info, p, 0f);
            moveTo(index, 0);
        }
        s_order.Clear();
    }

    private void moveTo(int from, int to)
    {
        var go = SceneObjects[from];
        var info = m_SceneObjectsInfo[from];
        SceneObjects.RemoveAt(from);
        m_SceneObjectsInfo.RemoveAt(from);
        SceneObjects.Insert(to, go);
        m_SceneObjectsInfo.Insert(to, info);
    }

    public void Update(qbParallax _p, float _t, Camera? _camera)
    {
        if (m_SceneObjectsInfo.Count == 0 || float.IsNaN(_t)) return;
        float a = m_movementSpeed != 0f ? m_movementSpeed * 100f * Time.DeltaTime : m_SpeedRatio * _t;
        foreach (var go in SceneObjects)
        {
            if (!go) continue;
            var t = go!.Transform;
            var right = t.Right;
            t.Position += new Vector3(right.X * a, right.Y * a, 0f);
        }
        int count = Math.Min(SceneObjects.Count, m_SceneObjectsInfo.Count);
        if (count == 0) return;
        var firstBounds = m_SceneObjectsInfo[0].getBounds();
        var lastBounds = m_SceneObjectsInfo[count - 1].getBounds();
        for (int i = 0; i < count; i++)
        {
            var go = SceneObjects[i];
            if (!go) continue;
            var info = m_SceneObjectsInfo[i];
            var b = info.getBounds();
            if (a > 0f)
            {
                if (b.Min.X - WrapMargin >= _p.m_worldScreenRight)
                {
                    qbParallax.SetPosition(go!, info, firstBounds.Min.X - b.Size.X - m_WrapOverlap, 0f);
                    moveTo(i, 0);
                }
            }
            else if (a < 0f && b.Max.X + WrapMargin <= _p.m_worldScreenLeft)
            {
                qbParallax.SetPosition(go!, info, Math.Max(lastBounds.Max.X + m_WrapOverlap, _p.m_worldScreenRight), 0f);
                moveTo(i, SceneObjects.Count - 1);
                i--;
                count--;
            }
        }
    }
}
