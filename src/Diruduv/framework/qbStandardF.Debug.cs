public static partial class qbStandardF
{
    /// <summary>Draws two developer lines through the point, ±<paramref name="_size"/> along x and along y.</summary>
    public static void DrawCross(Vector3 _pos, float _size)
    {
        DebugDraw.DrawLine(_pos - new Vector3(_size, 0, 0), _pos + new Vector3(_size, 0, 0), Color.White);
        DebugDraw.DrawLine(_pos - new Vector3(0, _size, 0), _pos + new Vector3(0, _size, 0), Color.White);
    }
}
