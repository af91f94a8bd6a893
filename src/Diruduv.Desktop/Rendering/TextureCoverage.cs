using System.Numerics;
using System.Runtime.InteropServices;

namespace Diruduv.Desktop.Rendering;

/// <summary>What a cell of a picture holds.</summary>
internal enum CellFill : byte
{
    /// <summary>Only fully transparent texels: drawing it changes nothing.</summary>
    Empty,

    /// <summary>Some see-through texels, or a mix.</summary>
    Mixed,

    /// <summary>Only fully opaque texels: what it covers is replaced.</summary>
    Solid,
}

/// <summary>
/// A coarse map of where a picture is empty and where it is solid, so that the backend can leave out the empty parts
/// of a large picture and draw its solid parts without blending. Each cell is judged together with a border of
/// texels around it: filtered sampling near a cell's edge reads its neighbours' texels too, and a cell may only
/// claim what every sample taken inside it will see.
/// </summary>
internal sealed class TextureCoverage
{
    public const int CellSize = 16;
    private const int Border = 2;

    private readonly CellFill[] m_cells;

    private TextureCoverage(int width, int height, CellFill[] cells, int columns, int rows, CellFill whole)
    {
        Width = width;
        Height = height;
        m_cells = cells;
        Columns = columns;
        Rows = rows;
        Whole = whole;
    }

    public int Width { get; }
    public int Height { get; }
    public int Columns { get; }
    public int Rows { get; }

    /// <summary>Empty or solid when every cell is; mixed otherwise.</summary>
    public CellFill Whole { get; }

    public CellFill this[int column, int row] => m_cells[row * Columns + column];

    /// <summary>Maps the pixels (row 0 at the bottom) of a <paramref name="width"/> by <paramref name="height"/> picture.</summary>
    public static TextureCoverage Of(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        if (pixels.Length < width * height) throw new ArgumentException($"{pixels.Length} pixels cannot fill {width}x{height}.", nameof(pixels));
        int columns = (width + CellSize - 1) / CellSize, rows = (height + CellSize - 1) / CellSize;
        var cells = new CellFill[columns * rows];
        var texels = MemoryMarshal.Cast<Color32, uint>(pixels);
        bool allEmpty = true, allSolid = true;
        for (int cy = 0; cy < rows; cy++)
        {
            int y0 = Math.Max(0, cy * CellSize - Border), y1 = Math.Min(height, (cy + 1) * CellSize + Border);
            for (int cx = 0; cx < columns; cx++)
            {
                int x0 = Math.Max(0, cx * CellSize - Border), x1 = Math.Min(width, (cx + 1) * CellSize + Border);
                bool any = false, all = true;
                for (int y = y0; y < y1 && (all || !any); y++) Scan(texels.Slice(y * width + x0, x1 - x0), ref any, ref all);
                var fill = all ? CellFill.Solid : any ? CellFill.Mixed : CellFill.Empty;
                cells[cy * columns + cx] = fill;
                allEmpty &= fill == CellFill.Empty;
                allSolid &= fill == CellFill.Solid;
            }
        }
        var whole = allEmpty ? CellFill.Empty : allSolid ? CellFill.Solid : CellFill.Mixed;
        return new TextureCoverage(width, height, cells, columns, rows, whole);
    }

    /// <summary>
    /// What the cells under texels [<paramref name="x0"/>, <paramref name="x1"/>) x [<paramref name="y0"/>,
    /// <paramref name="y1"/>) hold together. A repeating picture's border cells count as mixed unless the whole
    /// picture is alike: filtering there reads the far side of the picture, which no cell's border covers.
    /// </summary>
    public CellFill Over(float x0, float y0, float x1, float y1, bool repeats)
    {
        if (Whole != CellFill.Mixed) return Whole;
        int c0 = Math.Clamp((int)MathF.Floor(x0 / CellSize), 0, Columns - 1), c1 = Math.Clamp((int)MathF.Ceiling(x1 / CellSize) - 1, c0, Columns - 1);
        int r0 = Math.Clamp((int)MathF.Floor(y0 / CellSize), 0, Rows - 1), r1 = Math.Clamp((int)MathF.Ceiling(y1 / CellSize) - 1, r0, Rows - 1);
        bool anyNotEmpty = false, anyNotSolid = false;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                var fill = At(c, r, repeats);
                anyNotEmpty |= fill != CellFill.Empty;
                anyNotSolid |= fill != CellFill.Solid;
                if (anyNotEmpty && anyNotSolid) return CellFill.Mixed;
            }
        return anyNotSolid ? CellFill.Empty : CellFill.Solid;
    }

    /// <summary>One cell, with a repeating picture's border cells counted as mixed.</summary>
    public CellFill At(int column, int row, bool repeats) =>
        repeats && Whole == CellFill.Mixed && (column == 0 || row == 0 || column == Columns - 1 || row == Rows - 1) ? CellFill.Mixed : this[column, row];

    // A texel's alpha byte, read as part of the whole texel.
    private static readonly uint AlphaBits = BitConverter.IsLittleEndian ? 0xFF000000u : 0xFFu;

    private static void Scan(ReadOnlySpan<uint> texels, ref bool any, ref bool all)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var mask = new Vector<uint>(AlphaBits);
            for (; i + Vector<uint>.Count <= texels.Length; i += Vector<uint>.Count)
            {
                var alpha = new Vector<uint>(texels[i..]) & mask;
                if (!Vector.EqualsAll(alpha, Vector<uint>.Zero)) any = true;
                if (!Vector.EqualsAll(alpha, mask)) all = false;
            }
        }
        for (; i < texels.Length; i++)
        {
            uint alpha = texels[i] & AlphaBits;
            if (alpha != 0) any = true;
            if (alpha != AlphaBits) all = false;
        }
    }
}
