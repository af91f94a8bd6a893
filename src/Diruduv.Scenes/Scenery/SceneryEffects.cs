namespace Diruduv.Scenes.Scenery;

/// <summary>Snow puffs: the burst itself, a prop that throws one up where the rider brushes it, and snow sliding off a roof now and then.</summary>
public static class SceneryEffects
{
    /// <summary>A puff object, switched off, under <paramref name="parent"/>: switch it on to burst.</summary>
    public static GameObject SnowPuff(Transform parent, string name = "SnowPuff", float size = 1f, int order = SceneryProps.FrontOrder - 1)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        go.Transform.LocalRotation = 0f;
        var ps = go.AddComponent<ParticleSystem>();
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        renderer.SharedMaterial = new Material { Name = "SnowPuff", MainTexture = SceneryArt.Sprite("snow_puff", pivotY: 0.5f)?.Texture };
        SceneryProps.Sort(renderer, order);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Looping = false;
        ps.PlayOnAwake = true;
        ps.Duration = 0.1f;
        ps.RateOverTime = 0f;
        ps.Bursts = [new ParticleBurst(0f, 16)];
        ps.MaxParticles = 32;
        ps.StartLifetime = new MinMaxCurve(0.5f, 1.0f);
        ps.StartSpeed = new MinMaxCurve(0.8f * size, 2.6f * size);
        ps.StartSize = new MinMaxCurve(0.25f * size, 0.6f * size);
        ps.StartColor = new MinMaxGradient(new Color(1f, 1f, 1f, 0.95f), new Color(0.86f, 0.92f, 1f, 0.85f));
        ps.GravityModifier = 0.35f;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 60f;
        ps.ShapeRadius = 0.3f * size;
        ps.ColorOverLifetimeEnabled = true;
        ps.ColorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f));
        ps.SizeOverLifetimeEnabled = true;
        ps.SizeOverLifetimeStart = 0.6f;
        ps.SizeOverLifetimeEnd = 1.5f;
        go.AddComponent<SceneryPuff>();
        return go;
    }

    /// <summary>
    /// Makes a placed prop throw up snow where anything passes through it: a trigger box of <paramref name="size"/>
    /// above its foot and a puff template beside it, copied for each pass.
    /// </summary>
    public static Collision2D_PFX PuffOnPass(GameObject prop, Vector2 size)
    {
        var template = SnowPuff(prop.Transform, "PuffTemplate");
        template.GetComponent<SceneryPuff>()!.m_DestroyWhenDone = true;
        var box = prop.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        box.Offset = new Vector2(0f, size.Y / 2f);
        var pfx = prop.AddComponent<Collision2D_PFX>();
        pfx.m_PFX = template;
        pfx.m_MinForce = 1f;
        return pfx;
    }

    /// <summary>Snow that slides off a roof's edge now and then, from one of a few points along it.</summary>
    public static TimedPFXController RoofSlides(GameObject building, IReadOnlyList<Vector2> edgePoints, float minDelay = 2.5f, float maxDelay = 7f)
    {
        var timer = building.AddComponent<TimedPFXController>();
        timer.m_MinDelay = minDelay;
        timer.m_MaxDelay = maxDelay;
        var order = (building.GetComponent<SpriteRenderer>()?.SortingOrder ?? SceneryProps.NearOrder) + 1;
        for (int i = 0; i < edgePoints.Count; i++)
        {
            var puff = SnowPuff(building.Transform, "RoofSlide_" + i, 0.6f, order);
            puff.Transform.Position = new Vector3(edgePoints[i], 0f);
            puff.Transform.Rotation = 180f;
            timer.m_PFX.Add(puff);
        }
        return timer;
    }
}
