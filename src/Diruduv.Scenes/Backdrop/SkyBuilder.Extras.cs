namespace Diruduv.Scenes.Backdrop;

/// <summary>What a place adds to its sky: lights shown only at some times of day.</summary>
public static partial class SkyBuilder
{
    /// <summary>
    /// Fades the sprites under its object with the night sky: each keeps its own alpha times the night sky's alpha
    /// raised to <see cref="m_Power"/>, so stars and the lights of the night come and go as the night sky does
    /// rather than all at once when their key-frame is reached.
    /// </summary>
    public sealed class NightSkyLight : Behaviour
    {
        public VertexColour? m_NightSky;
        public float m_Power = 1f;
        private SpriteRenderer[] m_Renderers = [];
        private float[] m_Alphas = [];

        protected override void Awake()
        {
            m_Renderers = GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
            m_Alphas = [.. m_Renderers.Select(static r => r.Color.A)];
            LateUpdate();
        }

        protected override void LateUpdate()
        {
            if (!m_NightSky) return;
            float light = MathF.Pow(m_NightSky!.m_StartColor.A / 255f, m_Power);
            for (int i = 0; i < m_Renderers.Length; i++)
                if (m_Renderers[i]) m_Renderers[i].Color = m_Renderers[i].Color.WithAlpha(m_Alphas[i] * light);
        }
    }

    private sealed class Extras
    {
        private readonly Parts m_parts;
        private readonly Transform m_sky;
        private readonly List<qbDayNightCycleData> m_frames;
        private readonly VertexColour m_nightSky;

        // Each place scatters its stars and leans its beams the same way every time it is built.
        private readonly System.Random m_random;

        public Extras(Parts parts, Transform sky, VertexColour nightSky, List<qbDayNightCycleData> frames, string place)
        {
            m_parts = parts;
            m_sky = sky;
            m_nightSky = nightSky;
            m_frames = frames;
            int seed = 17;
            foreach (char c in place) seed = seed * 31 + c;
            m_random = new System.Random(seed);
        }

        private float Range(float low, float high) => low + (float)m_random.NextDouble() * (high - low);

        /// <summary>Stars are out at dawn, dusk and night; in between they are hidden.</summary>
        private static readonly int[] s_starsOut = [Dawn, Dusk, Night];

        private void FollowNightSky(GameObject go, float power)
        {
            var light = go.AddComponent<NightSkyLight>();
            light.m_NightSky = m_nightSky;
            light.m_Power = power;
        }

        /// <summary>Lists <paramref name="go"/> in every key-frame: shown in those given, hidden in the others.</summary>
        private void ShowIn(GameObject go, int[] frames)
        {
            for (int i = 0; i < m_frames.Count; i++)
                m_frames[i].m_AdditionalObjects.Add(new qbDayNightCycleAddObjectData { m_Object = go, m_isActive = frames.Contains(i) });
        }

        /// <summary>A warm glow rising from beyond the horizon: lit windows, floodlights.</summary>
        /// <param name="follow">Above 0: the glow fades with the night sky, to this power; 0 switches it like a lamp.</param>
        public void HorizonGlow(string colour, float width, float follow, params int[] frames)
        {
            var glow = m_parts.Child(m_sky, "HorizonGlow", new Vector3(0f, DesignHorizon + 1.6f, 0f));
            glow.LocalScale = new Vector3(width / 5.12f, 4.5f, 1f);
            var r = m_parts.Sprite(glow, "sky/glow.svg", 512, 100f, m_parts.Glow, LightOrder, 128);
            r.Color = Hex(colour);
            if (follow > 0f) FollowNightSky(glow.GameObject, follow);
            ShowIn(glow.GameObject, frames);
        }

        /// <summary>Beams of the park's floodlights, sweeping slowly.</summary>
        public void Floodlights(string colour, params int[] frames)
        {
            var group = m_parts.Child(m_sky, "Floodlights", Vector3.Zero);
            float[] xs = [-7.5f, -3.2f, 1.8f, 6.4f];
            for (int i = 0; i < xs.Length; i++)
            {
                var beam = m_parts.Child(group, "Beam", new Vector3(xs[i], DesignHorizon - 0.9f, 0f));
                float lean = (i % 2 == 0 ? 1f : -1f) * Range(8f, 16f);
                beam.LocalRotation = lean;
                beam.LocalScale = new Vector3(1.3f, 1.25f, 1f);
                var r = m_parts.Sprite(beam, "sky/beam.svg", 128, 100f, m_parts.Glow, LightOrder, 512);
                if (r.Sprite is { } s) s.Pivot = new Vector2(0.5f, 0f);
                r.Color = Hex(colour);
                beam.TweenLocalRotate(-lean * 0.4f, Range(6f, 9f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
            ShowIn(group.GameObject, frames);
        }

        /// <summary>A curtain of light over the ice.</summary>
        public void Aurora(string colour, float y, float x)
        {
            var curtain = m_parts.Child(m_sky, "Aurora", new Vector3(x, y, 0f));
            var r = m_parts.Sprite(curtain, "sky/aurora.svg", 1024, 60f, m_parts.Glow, AuroraOrder, 256);
            r.Color = Hex(colour);
            curtain.TweenLocalMoveX(x + 1.5f, Range(10f, 14f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            FollowNightSky(curtain.GameObject, 3f);
            ShowIn(curtain.GameObject, s_starsOut);
        }

        /// <summary>Bright stars that twinkle over the fainter ones of the night sky.</summary>
        /// <param name="power">How quickly they fade as the night sky fades: 1 with it, more for later, less for earlier.</param>
        public void Sparkles(int count, float power = 2f)
        {
            var group = m_parts.Child(m_sky, "Sparkles", Vector3.Zero);
            for (int i = 0; i < count; i++)
            {
                var star = m_parts.Child(group, "Star", new Vector3(Range(-12f, 12f), Range(0.6f, 4.9f), 0f));
                float size = Range(0.35f, 0.9f);
                star.LocalScale = new Vector3(size, size, 1f);
                var r = m_parts.Sprite(star, "sky/sparkle.svg", 64, 160f, m_parts.Unfogged, SparkleOrder);
                r.Color = new Color(1f, 1f, Range(0.85f, 1f), Range(0.7f, 1f));
                star.TweenScale(size * 0.55f, Range(0.9f, 2.2f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)
                    .SetDelay(Range(0f, 2f));
            }
            FollowNightSky(group.GameObject, power);
            ShowIn(group.GameObject, s_starsOut);
        }
    }
}
