namespace Diruduv.Engine;

/// <summary>Space kept free inside a layout group's rectangle.</summary>
[Serializable]
public struct RectOffset(int left, int right, int top, int bottom)
{
    public int Left = left, Right = right, Top = top, Bottom = bottom;
    public readonly int Horizontal => Left + Right;
    public readonly int Vertical => Top + Bottom;
}
