using System.Globalization;

/// <summary>qbStandardF: the game's general helpers: input kind, colours from hex, angles, grid layout, enum parsing.</summary>
public static partial class qbStandardF
{
    public enum controlType
    {
        TOUCH = 0,
        KEYBOARD = 1,
        CONTROLLER = 2,
    }

    /// <summary>The game is always driven as by touch; the mouse is a finger and keys reach it through the relays.</summary>
    public static controlType getControlType() => controlType.TOUCH;

    private static readonly Color32 s_cyan = new(0, 255, 255, 255);

    /// <summary>
    /// "#" + the text as an RGB, RGBA, RRGGBB or RRGGBBAA hex colour (alpha full when absent); anything else is cyan.
    /// </summary>
    public static Color32 HexToColor(string? _hex)
    {
        // Read in place: the combo colour is looked up every frame of a run.
        scoped ReadOnlySpan<char> digits = _hex ?? "";
        if (digits.Length is not (3 or 4 or 6 or 8)) return s_cyan;
        foreach (char c in digits)
            if (!char.IsAsciiHexDigit(c)) return s_cyan;
        Span<char> wide = stackalloc char[8];
        if (digits.Length <= 4)
        {
            // Short forms double each digit: "F80" is "FF8800".
            for (int i = 0; i < digits.Length; i++) wide[2 * i] = wide[2 * i + 1] = digits[i];
            digits = wide[..(digits.Length * 2)];
        }
        return new Color32(Channel(digits, 0), Channel(digits, 1), Channel(digits, 2), digits.Length == 8 ? Channel(digits, 3) : (byte)255);
    }

    private static byte Channel(ReadOnlySpan<char> _digits, int _i) =>
        byte.Parse(_digits.Slice(2 * _i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    /// <summary>The clockwise angle in degrees from one vector to the other, in [0, 360); 0 when either is zero.</summary>
    public static float getSignedRotation(Vector2 _from, Vector2 _to)
    {
        float lengths = _from.Length() * _to.Length();
        if (lengths < 1e-15f) return 0f;
        float angle = MathF.Acos(Math.Clamp(Vector2.Dot(_from, _to) / lengths, -1f, 1f)) * (180f / MathF.PI);
        float crossZ = _from.X * _to.Y - _from.Y * _to.X;
        return crossZ > 0f ? 360f - angle : angle;
    }

    /// <summary>Lays the objects out in rows of <paramref name="_iColumns"/>, each row centred on x = 0, rows going down.</summary>
    public static void arrangeInGrid(IReadOnlyList<GameObject> _List, int _iColumns, Vector2 _vSpacing)
    {
        for (int i = 0; i < _List.Count; i++)
        {
            int c = i % _iColumns, r = i / _iColumns;
            var t = _List[i].Transform;
            float x = _vSpacing.X * (-0.5f * (_iColumns - 1)) + _vSpacing.X * c;
            float y = -(_vSpacing.Y * r);
            t.LocalPosition = new Vector3(x, y, t.LocalPosition.Z);
        }
    }

    /// <summary>The enum value named exactly by the text, or given by its decimal number; an unknown name is an error.</summary>
    public static T Parse<T>(string value) where T : struct
    {
        if (!typeof(T).IsEnum) throw new ArgumentException("T must be an enum type.");
        return (T)Enum.Parse(typeof(T), value, ignoreCase: false);
    }

    /// <summary>The back key exists only on phones; the desktop has none.</summary>
    public static bool BackKeyPressed() => false;

    public static bool DebugKeyDown(Key _key) => false;

    public static bool DebugMouseDown(int _iButton) => false;

    public static bool DebugMouseUp(int _iButton) => false;

    public static float DebugAxisInput(string _sAxis) => 0f;

    /// <summary>Creates the folder part of the path.</summary>
    public static void makePathIfDoesntExist(string _sPath)
    {
        var folder = Path.GetDirectoryName(_sPath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
    }

    /// <summary>Waits one frame and ends when the value was false; never ends when it was true.</summary>
    public static IEnumerator waitForBool(bool _bBool)
    {
        do yield return null;
        while (_bBool);
    }

    /// <summary>A point given in fractions of the screen, in pixels.</summary>
    public static Vector2 getRelativePosition(float _vPosX, float _vPosY) => new(Screen.Width * _vPosX, Screen.Height * _vPosY);

    /// <summary>The nearest ancestor (not the object itself) with the tag, or none.</summary>
    public static GameObject? findParentWithTag(string _tag, GameObject _obj)
    {
        for (var t = _obj.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.CompareTag(_tag)) return t.GameObject;
        return null;
    }

    /// <summary>Moves the object to a local position while its children keep their world positions.</summary>
    public static void moveIndependently(Transform _tTransform, Vector3 _vPos)
    {
        var children = _tTransform.Children.ToArray();
        foreach (var child in children) child.SetParent(null, true);
        _tTransform.LocalPosition = _vPos;
        foreach (var child in children) child.SetParent(_tTransform, true);
    }

    public static T[] AddtoArray<T>(T[] Org, T New_Value) => [.. Org, New_Value];
}
