/// <summary>qbFlashScreen: flashes a plane in front of its object and fades it out.</summary>
public class qbFlashScreen : Behaviour
{
    public float m_Start_Alpha = 1f;
    public float m_End_Alpha;
    public float m_Time = 0.1f;
    public bool m_Hide = true;
    public GameObject? m_CallbackObj;
    public GameObject? m_Plane;
    public Material? m_Material;

    protected override void OnEnable() => startFade();

    public void startFade()
    {
        // Built on the first call only; later flashes reuse the plane and its material. A plane
        // assigned beforehand skips this block, so m_Material must be assigned with it, or
        // SetAlpha returns without changing anything.
        if (!m_Plane)
        {
            m_Plane = new GameObject("Plane", Transform) { Layer = GameObject.Layer };
            m_Plane.Transform.LocalPosition = Vector3.Zero;
            m_Plane.Transform.LocalScale = new Vector3(3, 3, 3);
            // A unit square facing the camera: the flat screen needs no turn to face the viewer.
            m_Plane.AddComponent<MeshFilter>().SharedMesh = UnitSquare();
            m_Material = new Material(Shader.Find("Sprites/Transparent Unlit")) { MainTexture = Texture2D.White };
            m_Plane.AddComponent<MeshRenderer>().SharedMaterial = m_Material;
        }
        StartCoroutine(fade(m_Start_Alpha, m_End_Alpha, m_Time));
    }

    private IEnumerator fade(float _fStart, float _fEnd, float _fLength)
    {
        // t climbs from 0 by frame time over length: with a length of 0.1 seconds and frames of
        // 0.02 seconds, each step is 0.2. A length of 0 makes the step infinite, so the loop ends
        // after one frame.
        for (float t = 0f; t < 1f; t += Time.DeltaTime / _fLength)
        {
            SetAlpha(Mathf.Lerp(_fStart, _fEnd, t));
            yield return null;
        }
        // The loop stops once t reaches 1 without applying that value, so the exact end alpha is
        // set here.
        SetAlpha(_fEnd);
        // Switching the object off lets its next activation run OnEnable and flash again.
        if (m_Hide) GameObject.SetActive(false);
        if (m_CallbackObj) m_CallbackObj!.SendMessage("flashFinished", null, SendMessageOptions.DontRequireReceiver);
    }

    private void SetAlpha(float _fAlpha)
    {
        if (m_Material is null) return;
        var c = m_Material.Color;
        m_Material.Color = new Color(c.R, c.G, c.B, _fAlpha);
    }

    protected override void OnDestroy()
    {
        if (m_Material) Destroy(m_Material);
    }

    private static Mesh UnitSquare() => new()
    {
        Name = "Plane",
        Vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
        UV = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        Triangles = [0, 2, 1, 0, 3, 2],
    };
}
