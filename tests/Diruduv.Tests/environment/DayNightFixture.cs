namespace Diruduv.Tests;

/// <summary>
/// A small day/night cycle: four key-frames at 6, 12, 18 and 22 hours, each of its own colours, a day sky and a
/// night sky of six vertices, a sun and a moon with flares and back glows. Transitions take one second.
/// </summary>
public abstract class DayNightTest : GameTest
{
    protected static readonly float[] Hours = [6f, 12f, 18f, 22f];

    protected static qbDayNightCycleData Frame(int i) => new()
    {
        m_TimeOfDay = Hours[i],
        m_TransitionTime = 1f,
        m_fogColor = new Color(0.1f * (i + 1), 0.2f, 0.3f, 1f),
        m_ambientLight = new Color(1f - 0.2f * i, 1f, 1f, 1f),
        m_SkyBottom = new Color(0.2f * i, 0.5f, 0.5f, 1f),
        m_SkyMid = new Color(0.5f, 0.2f * i, 0.5f, 1f),
        m_SkyTop = new Color(0.5f, 0.5f, 0.2f * i, 1f),
        m_NightSky = new Color(0f, 0f, 0.2f, 0.25f * i),
        m_SunData = new qbDayNightCycleObjectData
        {
            m_Position = new Vector2(i, 2f * i),
            m_FlareColor = new Color(1f, 0.9f, 0.5f, i == 3 ? 0f : 1f),
            m_FlareBackColor = new Color(1f, 0.6f, 0.2f, i == 3 ? 0f : 0.5f),
        },
        m_MoonData = new qbDayNightCycleObjectData
        {
            m_Position = new Vector2(-i, 1f),
            m_FlareColor = new Color(0.9f, 0.9f, 1f, i == 3 ? 1f : 0f),
            m_FlareBackColor = new Color(0.6f, 0.7f, 1f, i == 3 ? 0.4f : 0f),
        },
    };

    protected static VertexColour SixVertexMesh(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<MeshFilter>().SharedMesh = new Mesh
        {
            Vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 0, 0), new(-1, 0, 0), new(1, 1, 0), new(-1, 1, 0)],
            Triangles = [0, 2, 1, 0, 3, 2, 5, 4, 3, 4, 2, 3],
        };
        go.AddComponent<MeshRenderer>();
        return go.AddComponent<VertexColour>();
    }

    protected static qbDayNightObjectData Body(string name, Transform parent)
    {
        var body = new GameObject(name);
        body.Transform.SetParent(parent, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        var flare = body.AddComponent<SpriteRenderer>();
        var glow = SixVertexMesh(name + "Glow", body.Transform);
        return new qbDayNightObjectData { m_Object = body, m_Flare = flare, m_FlareBack = glow.GameObject };
    }

    /// <summary>A cycle wired like a backdrop's, not yet started; <paramref name="setup"/> runs before it wakes.</summary>
    protected qbDayNightCycle MakeCycle(Action<qbDayNightCycle>? setup = null, int frames = 4)
    {
        var root = new GameObject("Backdrop");
        root.SetActive(false);
        var cycle = root.AddComponent<qbDayNightCycle>();
        cycle.m_Sky = SixVertexMesh("Sky", root.Transform).GameObject;
        cycle.m_NightSky = SixVertexMesh("NightSky", root.Transform).GameObject;
        cycle.m_Sun = Body("Sun", root.Transform);
        cycle.m_Moon = Body("Moon", root.Transform);
        cycle.m_Data = [.. Enumerable.Range(0, frames).Select(Frame)];
        setup?.Invoke(cycle);
        root.SetActive(true);
        return cycle;
    }

    /// <summary>Starts the cycle (its first frame takes it to its key-frame in 0.1 s) and lets that land.</summary>
    protected void Settle() => StepSeconds(0.25);

    protected static void Near(Color expected, Color actual, float tolerance = 0.01f)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance && Math.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
