namespace Diruduv.Scenes.Backdrop;

/// <summary>The six places' times of day: dawn, day, dusk and night, each tuned to its place.</summary>
public static partial class SkyBuilder
{
    private const float ChangeTime = 12f;

    /// <summary>Where the sun or moon stands, its flare colour and its back glow ("#RRGGBB" or "#RRGGBBAA").</summary>
    private sealed record Body(float X, float Y, string Flare, string Glow)
    {
        public qbDayNightCycleObjectData ToData() =>
            new() { m_Position = new Vector2(X, Y), m_FlareColor = Hex(Flare), m_FlareBackColor = Hex(Glow) };
    }

    /// <summary>One time of day: sky bands from the haze below the horizon to the top of the sky, fog, light, stars.</summary>
    private sealed record Frame(float Hour, string Bottom, string Mid, string Top, string Fog, string Ambient, string Stars, Body Sun, Body Moon)
    {
        public qbDayNightCycleData ToData() => new()
        {
            m_TimeOfDay = Hour,
            m_TransitionTime = ChangeTime,
            m_SkyBottom = Hex(Bottom),
            m_SkyMid = Hex(Mid),
            m_SkyTop = Hex(Top),
            m_SkyMidPoint = 0.45f,
            m_fogColor = Hex(Fog),
            m_ambientLight = Hex(Ambient),
            m_NightSky = Hex(Stars),
            m_SunData = Sun.ToData(),
            m_MoonData = Moon.ToData(),
            m_EaseType = Ease.InOutSine,
        };
    }

    private sealed class Look
    {
        public required Frame[] Frames;
        public float Divide = 0.42f;
        public float SunScale = 1f;
        public float SunGlow = 1f;
        public float MoonScale = 1f;
        public int StartFrame = Day;
        public Action<Extras>? AddExtras;
    }

    private static Color Hex(string text) =>
        Color.TryParseHex(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour");

    // Where the sun and moon go: up on the left in the morning, high at noon, down on the right at dusk and
    // round under the hills at night; the moon keeps the other half of the sky.
    private static Body SunDawn(string flare, string glow) => new(-6.2f, 1.7f, flare, glow);
    private static Body SunDay(string flare, string glow, float high = 3.1f) => new(2.8f, high, flare, glow);
    private static Body SunDusk(string flare, string glow) => new(6.3f, 1.5f, flare, glow);
    private static Body SunNight(string flare) => new(-7.5f, -7.5f, flare + "00", "#ff804000");
    private static Body MoonDawn(string flare) => new(6.6f, 2.4f, flare, "#c0d0ff00");
    private static Body MoonDay(string flare) => new(7.5f, -7.5f, flare + "00", "#c0d0ff00");
    private static Body MoonDusk(string flare) => new(-6.8f, 0.7f, flare, "#c0d0ff00");
    private static Body MoonNight(string flare, string glow) => new(-3.6f, 3.1f, flare, glow);

    private static Look LookOf(string place)
    {
        switch (place)
        {
            case "meadow": return Meadow;
            case "forest": return Forest;
            case "village": return Village;
            case "glacier": return Glacier;
            case "park": return Park;
            case "summit": return Summit;
            default:
                Debug.LogWarning($"No sky for the place '{place}'; the meadow's is used.");
                return Meadow;
        }
    }

    /// <summary>Open meadows: soft warm mornings, clear deep blue days.</summary>
    private static Look Meadow => new()
    {
        Frames =
        [
            new(6f, "#f3c9a8", "#f7a98a", "#5a6aa6", "#eebfa4", "#f4d8cc", "#ffffff30",
                SunDawn("#fff0c8", "#ff9c6a60"), MoonDawn("#ffffff50")),
            new(12f, "#dff2fc", "#9fd3f6", "#2f7fd8", "#d4eaf8", "#ffffff", "#ffffff00",
                SunDay("#fffbe8", "#fff0c060"), MoonDay("#ffffff")),
            new(18f, "#f6b890", "#ee8460", "#3a3c78", "#e6a287", "#eabaa8", "#ffffff40",
                SunDusk("#ffd49a", "#ff6a3a70"), MoonDusk("#ffffff70")),
            new(22f, "#2a4670", "#1c3460", "#0a1330", "#243a5e", "#7183b4", "#ffffffee",
                SunNight("#ff9b50"), MoonNight("#f4f7ff", "#9fb8ff50")),
        ],
        AddExtras = static e =>
        {
            e.Sparkles(14);
        },
    };

    /// <summary>Forest and logs: green-grey haze and damp, muted light.</summary>
    private static Look Forest => new()
    {
        Frames =
        [
            new(6f, "#e6d3c8", "#e9b9a6", "#6a7aa8", "#d9cfc6", "#e6d6cc", "#ffffff20",
                SunDawn("#fff0d0", "#ffb08058"), MoonDawn("#ffffff40")),
            new(12f, "#e3efe8", "#b7d8da", "#5a97c4", "#d3e4de", "#f4fbf6", "#ffffff00",
                SunDay("#fffbe8", "#fff4d050", 2.7f), MoonDay("#ffffff")),
            new(18f, "#d9a98f", "#c97c6e", "#3e3a6c", "#b99488", "#d4aa9c", "#ffffff38",
                SunDusk("#ffd0a0", "#ff704860"), MoonDusk("#ffffff60")),
            new(22f, "#1f3b47", "#172f40", "#081622", "#1d3640", "#5f7d8c", "#ffffffd8",
                SunNight("#ff9a58"), MoonNight("#eef8f4", "#a8e0d040")),
        ],
        AddExtras = static e =>
        {
            e.Sparkles(10);
        },
    };

    /// <summary>A village with roofs and rails: warm afternoons and the glow of its windows after dark.</summary>
    private static Look Village => new()
    {
        Frames =
        [
            new(6f, "#f6d5b0", "#f4b088", "#6d74a8", "#f0c9a6", "#f6dcc8", "#ffffff30",
                SunDawn("#fff0c0", "#ffa87060"), MoonDawn("#ffffff50")),
            new(12f, "#f6efe6", "#cfe0ee", "#6e9fd6", "#ece8e2", "#fff6ea", "#ffffff00",
                SunDay("#fffaea", "#fff0c060"), MoonDay("#ffffff")),
            new(18f, "#f8c58c", "#f0955a", "#4a3f78", "#eeb080", "#f2c4a0", "#ffffff30",
                SunDusk("#ffcc88", "#ff783878"), MoonDusk("#ffffff70")),
            new(22f, "#3a3a5e", "#23305a", "#0c1230", "#2f3656", "#7c7fae", "#ffffffcc",
                SunNight("#ffa050"), MoonNight("#fff8ec", "#ffd8a040")),
        ],
        AddExtras = static e =>
        {
            e.HorizonGlow("#ffb0608c", 6f, 0.5f, Dusk, Night);
            e.Sparkles(12);
        },
    };

    /// <summary>Glacier gaps: cold, clear blue, lilac dusks and green light over the ice at night.</summary>
    private static Look Glacier => new()
    {
        Divide = 0.38f,
        Frames =
        [
            new(6f, "#dfe4f4", "#c9b8e0", "#4d6cae", "#d6dff0", "#dce4f6", "#ffffff40",
                SunDawn("#fff4e8", "#ffc0b060"), MoonDawn("#eef8ff60")),
            new(12f, "#e4f6fc", "#b0e4f6", "#3c9ad0", "#cdeefa", "#eefaff", "#ffffff00",
                SunDay("#f4fcff", "#d8f4ff60"), MoonDay("#eef8ff")),
            new(18f, "#c9c6e8", "#9a8cc8", "#2c3a78", "#b8bde0", "#bcc4e8", "#ffffff48",
                SunDusk("#ffe0d0", "#d890c068"), MoonDusk("#eef8ff80")),
            new(22f, "#14384a", "#0e2a44", "#040e24", "#12304a", "#5c88a8", "#ffffffff",
                SunNight("#ffc6b0"), MoonNight("#e8fbff", "#8fe0ff50")),
        ],
        AddExtras = static e =>
        {
            e.Aurora("#50ffb0c0", 2.6f, 0f);
            e.Aurora("#60b8ff90", 3.4f, 3f);
            e.Sparkles(18);
        },
    };

    /// <summary>A floodlit park: mostly ridden after dark, its lights throwing beams up into the haze.</summary>
    private static Look Park => new()
    {
        StartFrame = Night,
        Frames =
        [
            new(5f, "#3e4a78", "#5a5a8c", "#141c44", "#3a4470", "#8088b8", "#ffffff90",
                new(-6.4f, -1.4f, "#ff9a6060", "#ff805040"), MoonDawn("#ffffffa0")),
            new(12f, "#dde3ea", "#c4d0de", "#8aa2c0", "#d4dce6", "#eef1f6", "#ffffff00",
                SunDay("#fffaf0a0", "#ffffff30", 2.4f), MoonDay("#ffffff")),
            new(18f, "#3a4f86", "#2c3a74", "#111a44", "#34457a", "#7a86b8", "#ffffff60",
                new(6.4f, -1.4f, "#ff7a4a40", "#ff6a4060"), MoonDusk("#ffffffa0")),
            new(22f, "#1c2348", "#121a3c", "#050a1e", "#1a2246", "#6a76a8", "#ffffffff",
                SunNight("#ff7a4a"), MoonNight("#f4f7ff", "#9fb8ff40")),
        ],
        AddExtras = static e =>
        {
            e.HorizonGlow("#fff0c070", 9f, 0f, Dawn, Dusk, Night);
            e.Floodlights("#fff4d8a0", Dawn, Dusk, Night);
            e.Sparkles(12, 1f);
        },
    };

    /// <summary>The summit: thin clear air, a deep blue overhead, the sun small and white, stars out early.</summary>
    private static Look Summit => new()
    {
        Divide = 0.36f,
        SunScale = 0.85f,
        SunGlow = 1.2f,
        Frames =
        [
            new(6f, "#f8c8b8", "#f49c8c", "#283a8c", "#f0d6d0", "#f8dcd6", "#ffffff50",
                SunDawn("#fff4d8", "#ff9a8080"), MoonDawn("#ffffff60")),
            new(12f, "#f2f8fc", "#8cc4f0", "#1a4aa8", "#eef6fc", "#ffffff", "#ffffff00",
                SunDay("#ffffff", "#ffffff70", 3.6f), MoonDay("#ffffff")),
            new(18f, "#f6b898", "#e0708a", "#1c2260", "#e8b0a8", "#e8b8b8", "#ffffff70",
                SunDusk("#ffd8b8", "#ff6a70a0"), MoonDusk("#ffffff80")),
            new(22f, "#1a2c5a", "#0e1a44", "#02040e", "#1a2a50", "#7888c0", "#ffffffff",
                SunNight("#ffb080"), MoonNight("#ffffff", "#b0c8ff50")),
        ],
        AddExtras = static e =>
        {
            e.Sparkles(22, 1f);
        },
    };
}
