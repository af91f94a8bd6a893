/*
 * Moves its object each frame to the average position of the transforms that callers add to a
 * list.
 */
using System.Numerics;
using Diruduv.Engine;

/// <summary>qbStayBetween: keeps its object at the mean position of a list of objects.</summary>
public sealed class qbStayBetween : Behaviour
{
    public List<Transform> m_Objects = [];

    /// <summary>
    /// Adding an object twice gives it double weight, and removeObject takes out one entry.
    /// </summary>
    public void addObject(GameObject _pObject) => m_Objects.Add(_pObject.Transform);

    public void removeObject(GameObject _pObject) => m_Objects.Remove(_pObject.Transform);

    public void clear() => m_Objects.Clear();

    /// <summary>
    /// x is a fraction and is not clamped: 0.5 gives the midpoint, 2 goes past B.
    /// </summary>
    public static Vector3 LerpByDistance(Vector3 A, Vector3 B, float x) => A + x * (B - A);

    protected override void Update()
    {
        // An empty list leaves the object in place and avoids dividing by zero.
        if (m_Objects.Count == 0) return;
        var sum = Vector3.Zero;
        foreach (var t in m_Objects) sum += t.Position;
        Transform.Position = sum / m_Objects.Count;
    }
}
