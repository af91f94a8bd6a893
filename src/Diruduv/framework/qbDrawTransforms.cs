/// <summary>
/// qbDrawTransforms: while the developer overlay is on, draws the axes of chosen objects: each own axis long and
/// full-coloured, the world's short and a little darker.
/// </summary>
public class qbDrawTransforms : Behaviour
{
    public List<GameObject> m_Objects = [];

    protected override void LateUpdate()
    {
        if (!DebugDraw.Enabled) return;
        foreach (var go in m_Objects)
        {
            if (!go) continue;
            var t = go.Transform;
            var p = t.Position;
            var up = t.Up;
            var right = t.Right;
            DebugDraw.DrawLine(p, p + new Vector3(up * 2f, 0), Color.Green);
            DebugDraw.DrawLine(p, p + new Vector3(0, 1, 0), new Color(0, 0.5f, 0, 1));
            // The forward axes point out of the screen; in a side view they draw as points.
            DebugDraw.DrawLine(p, p + new Vector3(0, 0, 2), Color.Blue);
            DebugDraw.DrawLine(p, p + new Vector3(0, 0, 1), new Color(0, 0, 0.5f, 1));
            DebugDraw.DrawLine(p, p + new Vector3(right * 2f, 0), Color.Red);
            DebugDraw.DrawLine(p, p + new Vector3(1, 0, 0), new Color(0.5f, 0, 0, 1));
        }
    }
}
