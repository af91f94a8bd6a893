/// <summary>qbRenderSettings: a scene's fog, ambient light and sky, written into the render settings when the scene comes in.</summary>
public class qbRenderSettings : Behaviour
{
    public bool fog;
    public Color fogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public FogMode fogMode = FogMode.ExponentialSquared;
    public float fogDensity = 0.01f;
    /// <summary>
    /// The start and end distances matter only to linear fog; the default exponential squared mode
    /// uses the density.
    /// </summary>
    public float linearFogStart;
    public float linearFogEnd = 300f;
    public Color ambientLight = new(0.2f, 0.2f, 0.2f, 1f);
    public Material? skyboxMaterial;
    public float haloStrength = 0.5f;
    public float flareStrength = 1f;

    /// <summary>
    /// The values are copied once into static settings, so changing a field later does nothing by
    /// itself, and the last such component to wake wins.
    /// </summary>
    protected override void Awake()
    {
        RenderSettings.Fog = fog;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogMode = fogMode;
        RenderSettings.FogDensity = fogDensity;
        RenderSettings.FogStartDistance = linearFogStart;
        RenderSettings.FogEndDistance = linearFogEnd;
        RenderSettings.AmbientLight = ambientLight;
        // Assigned even when null, so an earlier scene's sky material does not carry over.
        RenderSettings.SkyboxMaterial = skyboxMaterial;
        RenderSettings.HaloStrength = haloStrength;
        RenderSettings.FlareStrength = flareStrength;
    }
}
