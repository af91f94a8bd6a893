using Diruduv.Scenes.Content;

namespace Diruduv.Scenes.Run;

/// <summary>
/// Builds the rider object of a level: the board's body, the figure, its effects, sounds and state machine.
/// <code>
/// Rider                      Daravovurer, StateMachine "Daravovurer", drawTrajectory
///   Board                    the spinning circle: Rigidbody2D, CircleCollider2D, contacts forwarded to the rider
///   Follow                   on the board's position, never its spin
///     Cam_Target             what the camera follows
///     PlayerLight            the night glow, hidden until the run switches it on
///     Align                  turned to the slope by the rider
///       Figure_Offset        puts the figure's board on the bottom of the circle
///         DaraVovurer        the skeleton in the player's look, its outline, its ground shadow and its ragdoll
///       Trail, SnowTrail, GrindTrail and the landing bursts at the board's base
///   CrashHit                 the crash burst, moved to the impact by the rider
///   BoardCrash               the loose board of a crash, hidden
///   Head_Trigger, Body       trigger circles on the figure's head and chest
///   Sounds                   qbAudioPlayer with one source per sound id
/// </code>
/// </summary>
public static class RiderBuilder
{
    public const string GraphFile = "graphs/daravovurer.json";

    public const string BoardLayerName = "Board";
    public const string PlayerLayerName = "Player";
    public const string TriggersLayerName = "Triggers";
    public const string KillLayerName = "Kill";

    /// <summary>The board circle's radius: small enough to roll over the snow's bumps, large enough not to catch in them.</summary>
    public const float BoardRadius = 0.4f;

    /// <summary>Where the figure's board bone sits above the bottom of its board picture.</summary>
    private const float FigureBoardBase = 0.16f;

    /// <summary>The sorting order of the figure; its effects sit just behind and in front.</summary>
    public const int FigureOrder = 20;

    // First tuning: to be settled with the rider's physics in play.
    public const float BoardMass = 4f;
    public const float BoardDrag = 0.05f;
    public const float BoardAngularDrag = 0.05f;
    public const float JumpHeight = 36f;

    /// <summary>The upward speed that a jump adds: its impulse over the board's mass.</summary>
    public const float PopSpeed = JumpHeight / BoardMass;
    public const float StandWeight = 4f;
    public const float CrouchWeight = 8f;
    public const float JumpingWeight = 2f;
    public const float UpHillWeight = 1f;

    /// <summary>The board's layer: it meets the snow and the kill zones, and takes triggers.</summary>
    public static int BoardLayer => Layer(BoardLayerName);

    /// <summary>The figure's own triggers, the loose board and the ragdoll: they meet the snow, never the board or each other.</summary>
    public static int PlayerLayer => Layer(PlayerLayerName);

    /// <summary>Pickups, areas and the other level triggers: the rider's head may pass through them.</summary>
    public static int TriggersLayer => Layer(TriggersLayerName);

    /// <summary>Colliders whose touch kills the rider.</summary>
    public static int KillLayer => Layer(KillLayerName);

    /// <summary>
    /// A layer of the rider's, named on first use in the first free slot from 8 on; each use makes sure of the
    /// collision rules between the rider's layers, whoever named them.
    /// </summary>
    private static int Layer(string name)
    {
        int layer = Layers.NameToLayer(name);
        if (layer < 0)
        {
            for (layer = 8; layer < 32 && Layers.LayerToName(layer).Length > 0; layer++) { }
            if (layer == 32) throw new InvalidOperationException($"Every layer from 8 on is named; the rider's layer '{name}' needs one.");
            Layers.Define(layer, name);
        }
        ApplyCollisionRules();
        return layer;
    }

    private static void ApplyCollisionRules()
    {
        int board = Layers.NameToLayer(BoardLayerName), player = Layers.NameToLayer(PlayerLayerName);
        int triggers = Layers.NameToLayer(TriggersLayerName);
        if (board >= 0)
        {
            Physics2D.IgnoreLayerCollision(board, board);
            if (player >= 0) Physics2D.IgnoreLayerCollision(board, player);
        }
        // The ragdoll's bodies, the loose board and the figure's triggers keep out of each other's way.
        if (player >= 0) Physics2D.IgnoreLayerCollision(player, player);
        if (triggers >= 0) Physics2D.IgnoreLayerCollision(triggers, triggers);
    }

    /// <summary>Builds a rider standing at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static Daravovurer Build(Transform parent, Vector3 position)
    {
        int boardLayer = BoardLayer, playerLayer = PlayerLayer;
        _ = TriggersLayer;
        _ = KillLayer;

        var root = new GameObject("Rider", parent);
        root.Transform.Position = position;
        // The machine comes first so that it exists when the rider's components look for it.
        var machine = root.AddComponent<StateMachine>();
        machine.MachineName = Daravovurer.StateMachineName;
        machine.Graph = LoadGraph(Path.Combine(Application.ContentPath, GraphFile));
        var rider = root.AddComponent<Daravovurer>();
        root.AddComponent<drawTrajectory>();

        var board = BuildBoard(root, position, boardLayer);

        var follow = Child("Follow", root, position);
        var follower = follow.AddComponent<qbFollowObject>();
        follower.m_FollowObject = board.Transform;
        follower.m_FollowType = qbfollowType.LateFrame;

        var camTarget = Child("Cam_Target", follow, position + new Vector3(0f, 1f, 0f));
        var light = BuildLight(follow, position);

        var align = Child("Align", follow, position);
        var offset = Child("Figure_Offset", align, position + new Vector3(0f, FigureBoardBase - BoardRadius, 0f));
        var (figure, skeleton) = BuildFigure(offset, playerLayer);
        var crash = follow.AddComponent<CrashFollow>();
        crash.m_Rider = rider;
        crash.m_Follower = follower;
        crash.m_Ragdoll = figure.GetComponent<SkeletonRagdoll>();

        var baseOfBoard = position + new Vector3(0f, -BoardRadius * 0.8f, 0f);
        var trailObject = Child("Trail", align, baseOfBoard);
        var trail = BuildTrail(trailObject);
        var snow = Child("SnowTrail", align, baseOfBoard + new Vector3(-0.7f, 0f, 0f));
        var grind = Child("GrindTrail", align, baseOfBoard);
        var burst = Child("SnowTrail_Burst", align, baseOfBoard);
        var lightBurst = Child("SnowTrail_Light_Burst", align, baseOfBoard);
        var heavyBurst = Child("SnowTrail_Heavy_Burst", align, baseOfBoard);
        var crashHit = Child("CrashHit", root, position);

        var looseBoard = BuildLooseBoard(root, position, playerLayer);
        TriggerOnBone("Head_Trigger", root, skeleton, "head", new Vector2(0.2f, 0f), 0.2f, playerLayer);
        TriggerOnBone("Body", root, skeleton, "torso", new Vector2(0.3f, 0f), 0.32f, playerLayer);
        var audio = BuildSounds(root, position);

        machine.Bindings.Add(new StateMachineBinding("figure", figure));
        machine.Bindings.Add(new StateMachineBinding("board", board));

        rider.m_Board = board;
        rider.m_DaraVovurer = figure;
        rider.m_Skeleton = skeleton;
        rider.m_BoardCrash = looseBoard;
        rider.m_Cam_Target = camTarget;
        rider.m_PlayerLight = light;
        rider.m_AudioPlayer = audio;
        var dot = Dot(32, 0.45f);
        rider.m_PFX_SnowTrail = SnowSpray(snow, dot);
        rider.m_PFX_GrindTrail = Sparks(grind, dot);
        rider.m_PFX_SnowTrail_Burst = Burst(burst, dot, 28, new Color(1f, 1f, 1f, 0.9f), new Color(0.85f, 0.93f, 1f, 0.8f), 2f, 5f, 0.08f, 0.2f, 0.5f);
        rider.m_PFX_SnowTrail_Light_Burst = Burst(lightBurst, dot, 40, new Color(1f, 0.97f, 0.7f, 1f), new Color(0.7f, 0.92f, 1f, 1f), 3f, 7f, 0.05f, 0.14f, 0.6f, additive: true);
        rider.m_PFX_SnowTrail_Heavy_Burst = Burst(heavyBurst, dot, 60, new Color(1f, 1f, 1f, 0.95f), new Color(0.8f, 0.86f, 0.95f, 0.9f), 1.5f, 4f, 0.14f, 0.32f, 0.8f);
        rider.m_PFX_CrashHit = Burst(crashHit, dot, 45, new Color(1f, 1f, 1f, 1f), new Color(0.75f, 0.82f, 0.92f, 0.9f), 3f, 8f, 0.1f, 0.28f, 0.7f, shape: ParticleShape.Circle);
        crashHit.SetActive(false);
        rider.m_Trail = trail;

        // The shipped trick tables; with a game manager running the rider takes the player's live copy instead.
        rider.m_DaraVovurer_Data = (GameTables.Current ?? GameTables.LoadShipped()).Tricks;
        rider.m_JumpHeight = JumpHeight;
        rider.m_RotationOffset = 0f;
        rider.m_StandWeight = StandWeight;
        rider.m_CrouchWeight = CrouchWeight;
        rider.m_JumpingWeight = JumpingWeight;
        rider.m_UpHillWeight = UpHillWeight;
        return rider;
    }

    /// <summary>The rider's state graph; a file that is missing or wrong is logged with its name and the rider has no states.</summary>
    internal static StateGraph? LoadGraph(string path)
    {
        try
        {
            return StateGraphText.Load(path);
        }
        catch (ContentFileException e)
        {
            Debug.LogError($"[RiderBuilder] The rider's state graph did not load: {e.Message}");
        }
        catch (IOException e)
        {
            Debug.LogError($"[RiderBuilder] The rider's state graph {path} could not be read: {e.Message}");
        }
        return null;
    }

    private static GameObject Child(string name, GameObject parent, Vector3 position, int? layer = null)
    {
        var go = new GameObject(name, parent.Transform);
        if (layer is { } l) go.Layer = l;
        go.Transform.Position = position;
        return go;
    }

    private static GameObject BuildBoard(GameObject root, Vector3 position, int layer)
    {
        var board = Child("Board", root, position, layer);
        var body = board.AddComponent<Rigidbody2D>();
        body.UseAutoMass = false;
        body.Mass = BoardMass;
        body.LinearDrag = BoardDrag;
        body.AngularDrag = BoardAngularDrag;
        body.Interpolation = RigidbodyInterpolation2D.Interpolate;
        body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        // Still until the push-off lets it go.
        body.IsKinematic = true;
        var circle = board.AddComponent<CircleCollider2D>();
        circle.Radius = BoardRadius;
        circle.SharedMaterial = new PhysicsMaterial2D("Board", 0.00001f, 0f);
        board.AddComponent<qbCollisionMessage>().m_Target = root;
        return board;
    }

    private static (GameObject Figure, SkeletonAnimation Skeleton) BuildFigure(GameObject offset, int layer)
    {
        var figure = Child("DaraVovurer", offset, offset.Transform.Position, layer);
        var skeleton = figure.AddComponent<SkeletonAnimation>();
        skeleton.InitialAnimation = "Ride";
        skeleton.SkeletonData = RiderArt.Load();
        // Inside a scene build the skeleton wakes later, so its renderer may not be there yet.
        (figure.GetComponent<MeshRenderer>() ?? figure.AddComponent<MeshRenderer>()).SortingOrder = FigureOrder;

        var outline = figure.AddComponent<SkeletonOutliner>();
        outline.m_OutlineSize = 0.035f;

        var shadow = figure.AddComponent<qbCastFloorShadow>();
        shadow.m_RaycastLayer = LayerMask.FromNames("Default");
        shadow.m_Tint = new Color(0.07f, 0.15f, 0.25f, 0.18f);
        shadow.m_Layer = "Default";

        // The player's look: the skin the wardrobe put together last, or one assembled from the save.
        var look = figure.AddComponent<Character_Select>();
        look.m_SkinData = ClothingCatalogue.Shipped;
        look.m_UseCached = true;

        var ragdoll = figure.AddComponent<SkeletonRagdoll>();
        ragdoll.RootBoneName = "hips";
        ragdoll.Thickness = 0.22f;
        ragdoll.MinimumLength = 0.18f;
        ragdoll.Mass = 0.4f;
        ragdoll.LinearDrag = 0.2f;
        ragdoll.AngularDrag = 0.5f;
        ragdoll.RotationLimit = 50f;
        ragdoll.PhysicsLayer = layer;
        return (figure, skeleton);
    }

    /// <summary>A trigger circle that rides on a bone of the figure and reports what it meets to the rider.</summary>
    private static void TriggerOnBone(string name, GameObject root, SkeletonAnimation skeleton, string bone, Vector2 along, float radius, int layer)
    {
        var go = Child(name, root, root.Transform.Position, layer);
        var follower = go.AddComponent<BoneFollower>();
        follower.SkeletonAnimation = skeleton;
        follower.BoneName = bone;
        var body = go.AddComponent<Rigidbody2D>();
        body.IsKinematic = true;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.Offset = along;
        circle.IsTrigger = true;
        go.AddComponent<qbCollisionMessage>().m_Target = root;
    }

    private static GameObject BuildLooseBoard(GameObject root, Vector3 position, int layer)
    {
        var loose = Child("BoardCrash", root, position, layer);
        var sprite = loose.AddComponent<SpriteRenderer>();
        sprite.Sprite = RiderArt.Picture(RiderArt.PicturePrefix + "board_0");
        sprite.SortingOrder = FigureOrder;
        var body = loose.AddComponent<Rigidbody2D>();
        body.UseAutoMass = false;
        body.Mass = 0.5f;
        body.AngularDrag = 0.3f;
        var box = loose.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.9f, 0.14f);
        box.SharedMaterial = new PhysicsMaterial2D("BoardCrash", 0.2f, 0.2f);
        loose.SetActive(false);
        return loose;
    }

    private static GameObject BuildLight(GameObject follow, Vector3 position)
    {
        var light = Child("PlayerLight", follow, position + new Vector3(0f, 0.9f, 0f));
        var sprite = light.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(Dot(64, 0.6f), 64f / 6f);
        sprite.Color = new Color(1f, 0.93f, 0.75f, 0.45f);
        sprite.SharedMaterial = new Material { Name = "PlayerLight", Blend = BlendMode.Additive };
        sprite.SortingOrder = FigureOrder - 2;
        light.SetActive(false);
        return light;
    }

    private static TrailControl BuildTrail(GameObject go)
    {
        var renderer = go.AddComponent<TrailRenderer>();
        renderer.Time = 0.25f;
        renderer.MinVertexDistance = 0.15f;
        renderer.StartWidth = 0.22f;
        renderer.EndWidth = 0f;
        renderer.ColorGradient = new Gradient(new Color(1f, 1f, 1f, 0.75f), new Color(1f, 1f, 1f, 0f));
        renderer.SharedMaterial = new Material { Name = "Trail", Blend = BlendMode.Additive };
        renderer.SortingOrder = FigureOrder - 3;
        return go.AddComponent<TrailControl>();
    }

    private static qbAudioPlayer BuildSounds(GameObject root, Vector3 position)
    {
        var sounds = Child("Sounds", root, position);
        RiderSounds.AddSources(sounds, RiderSounds.Load(), GameAudio.RiderGroup);
        return sounds.AddComponent<qbAudioPlayer>();
    }

    // --- particles ---------------------------------------------------------------------------------

    /// <summary>A soft white disc: the picture of the particles and of the light.</summary>
    private static Texture2D Dot(int size, float hardness)
    {
        var tex = new Texture2D(size, size) { Name = "RiderDot" + size };
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = d >= 1f ? 0f : d <= hardness ? 1f : 1f - (d - hardness) / (1f - hardness);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        tex.Apply();
        return tex;
    }

    private static ParticleSystem Particles(GameObject go, Texture2D dot, bool additive)
    {
        var ps = go.AddComponent<ParticleSystem>();
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        renderer.SharedMaterial = new Material { Name = go.Name, MainTexture = dot, Blend = additive ? BlendMode.Additive : BlendMode.Alpha };
        renderer.SortingOrder = FigureOrder + 1;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.ColorOverLifetimeEnabled = true;
        ps.SizeOverLifetimeEnabled = true;
        return ps;
    }

    /// <summary>The powder thrown up behind the board while it carves: on all the time, emitting while the board is on snow.</summary>
    private static ParticleSystem SnowSpray(GameObject go, Texture2D dot)
    {
        // Thrown up and back, against the direction of travel.
        go.Transform.LocalRotation = 40f;
        var ps = Particles(go, dot, additive: false);
        ps.RateOverTime = 120f;
        ps.MaxParticles = 400;
        ps.StartLifetime = new MinMaxCurve(0.35f, 0.8f);
        ps.StartSpeed = new MinMaxCurve(1.5f, 5f);
        ps.StartSize = new MinMaxCurve(0.1f, 0.3f);
        // A touch of blue and shade, so that the powder reads against the white snow as well as the sky.
        ps.StartColor = new MinMaxGradient(new Color(0.97f, 0.99f, 1f, 0.95f), new Color(0.72f, 0.83f, 0.95f, 0.9f));
        ps.GravityModifier = 0.5f;
        ps.ShapeAngle = 30f;
        ps.ShapeRadius = 0.15f;
        ps.ColorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f));
        ps.SizeOverLifetimeStart = 0.6f;
        ps.SizeOverLifetimeEnd = 1.8f;
        ps.EmissionEnabled = false;
        return ps;
    }

    /// <summary>The sparks off a rail: small, hot and quick, falling fast.</summary>
    private static ParticleSystem Sparks(GameObject go, Texture2D dot)
    {
        go.Transform.LocalRotation = 70f;
        var ps = Particles(go, dot, additive: true);
        ps.RateOverTime = 90f;
        ps.MaxParticles = 300;
        ps.StartLifetime = new MinMaxCurve(0.15f, 0.4f);
        ps.StartSpeed = new MinMaxCurve(3f, 7f);
        ps.StartSize = new MinMaxCurve(0.04f, 0.1f);
        ps.StartColor = new MinMaxGradient(new Color(1f, 0.95f, 0.55f, 1f), new Color(1f, 0.55f, 0.15f, 1f));
        ps.GravityModifier = 1.2f;
        ps.ShapeAngle = 45f;
        ps.ShapeRadius = 0.05f;
        ps.ColorOverLifetime = new Gradient(Color.White, new Color(1f, 0.4f, 0.1f, 0f));
        ps.SizeOverLifetimeStart = 1f;
        ps.SizeOverLifetimeEnd = 0.3f;
        ps.EmissionEnabled = false;
        return ps;
    }

    /// <summary>A one-shot puff thrown up around the board: a landing, a perfect one, a heavy one, or a crash.</summary>
    private static ParticleSystem Burst(GameObject go, Texture2D dot, int count, Color from, Color to, float minSpeed, float maxSpeed,
        float minSize, float maxSize, float life, bool additive = false, ParticleShape shape = ParticleShape.Cone)
    {
        var ps = Particles(go, dot, additive);
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.Duration = 0.1f;
        ps.RateOverTime = 0f;
        ps.Bursts = [new ParticleBurst(0f, count)];
        ps.MaxParticles = count * 2;
        ps.StartLifetime = new MinMaxCurve(life * 0.5f, life);
        ps.StartSpeed = new MinMaxCurve(minSpeed, maxSpeed);
        ps.StartSize = new MinMaxCurve(minSize, maxSize);
        ps.StartColor = new MinMaxGradient(from, to);
        ps.GravityModifier = 0.6f;
        ps.Shape = shape;
        ps.ShapeAngle = 70f;
        ps.ShapeRadius = 0.5f;
        ps.ColorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f));
        ps.SizeOverLifetimeStart = 0.7f;
        ps.SizeOverLifetimeEnd = 1.4f;
        return ps;
    }
}
