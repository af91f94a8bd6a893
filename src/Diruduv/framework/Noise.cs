/*
 * Computes repeatable gradient noise from a 3D point. GetNoise skews the point onto a grid of
 * cubes, finds which tetrahedron of the cube holds it, hashes the four corners through perm to
 * pick gradients, and sums what Corner returns for each. The static constructor fills perm before
 * first use and nothing writes to it afterwards, so equal inputs give equal results.
 */
namespace Util;

/// <summary>Noise: 3D simplex noise mapped to [0, 1]; the camera shake samples it for smooth random motion.</summary>
public static class Noise
{
    private static readonly int[][] grad3 =
    [
        [1, 1, 0], [-1, 1, 0], [1, -1, 0], [-1, -1, 0],
        [1, 0, 1], [-1, 0, 1], [1, 0, -1], [-1, 0, -1],
        [0, 1, 1], [0, -1, 1], [0, 1, -1], [0, -1, -1],
    ];

    private static readonly int[] p =
    [
        151, 160, 137, 91, 90, 15, 131, 13, 201, 95, 96, 53, 194, 233, 7, 225, 140, 36, 103, 30, 69, 142, 8, 99, 37, 240,
        21, 10, 23, 190, 6, 148, 247, 120, 234, 75, 0, 26, 197, 62, 94, 252, 219, 203, 117, 35, 11, 32, 57, 177, 33, 88,
        237, 149, 56, 87, 174, 20, 125, 136, 171, 168, 68, 175, 74, 165, 71, 134, 139, 48, 27, 166, 77, 146, 158, 231,
        83, 111, 229, 122, 60, 211, 133, 230, 220, 105, 92, 41, 55, 46, 245, 40, 244, 102, 143, 54, 65, 25, 63, 161, 1,
        216, 80, 73, 209, 76, 132, 187, 208, 89, 18, 169, 200, 196, 135, 130, 116, 188, 159, 86, 164, 100, 109, 198, 173,
        186, 3, 64, 52, 217, 226, 250, 124, 123, 5, 202, 38, 147, 118, 126, 255, 82, 85, 212, 207, 206, 59, 227, 47, 16,
        58, 17, 182, 189, 28, 42, 223, 183, 170, 213, 119, 248, 152, 2, 44, 154, 163, 70, 221, 153, 101, 155, 167, 43,
        172, 9, 129, 22, 39, 253, 19, 98, 108, 110, 79, 113, 224, 232, 178, 185, 112, 104, 218, 246, 97, 228, 251, 34,
        242, 193, 238, 210, 144, 12, 191, 179, 162, 241, 81, 51, 145, 235, 249, 14, 239, 107, 49, 192, 214, 31, 181, 199,
        106, 157, 184, 84, 204, 176, 115, 121, 50, 45, 127, 4, 150, 254, 138, 236, 205, 93, 222, 114, 67, 29, 24, 72, 243,
        141, 128, 195, 78, 66, 215, 61, 156, 180,
    ];

    /// <summary>
    /// Two copies of p end to end, so the nested lookups need no wrapping: the largest index is 255
    /// + 1 + 255 = 511.
    /// </summary>
    private static readonly int[] perm = new int[512];

    static Noise()
    {
        for (int i = 0; i < 512; i++) perm[i] = p[i & 255];
    }

    /// <summary>
    /// The cast truncates towards zero, so negatives need one less: -1.2 gives -2. An exact 0 gives
    /// -1, which GetNoise tolerates because the point then becomes the far corner of the cell
    /// below.
    /// </summary>
    private static int fastfloor(double x) => x > 0 ? (int)x : (int)x - 1;

    private static double dot(int[] g, double x, double y, double z) => g[0] * x + g[1] * y + g[2] * z;

    /// <summary>Simplex noise at the point, in [0, 1]; 0.5 at every lattice point.</summary>
    public static float GetNoise(double pX, double pY, double pZ)
    {
        const double F3 = 1.0 / 3.0, G3 = 1.0 / 6.0;
        // Skewing turns the tetrahedra into cubes that floor can index; t undoes it. For (1, 1,
        // 1), s is 1, each index is 2 and t is 1, so the offsets are 0.
        double s = (pX + pY + pZ) * F3;
        int i = fastfloor(pX + s), j = fastfloor(pY + s), k = fastfloor(pZ + s);
        double t = (i + j + k) * G3;
        double x0 = pX - (i - t), y0 = pY - (j - t), z0 = pZ - (k - t);

        // Which of the six simplices of the skewed cube holds the point.
        int i1, j1, k1, i2, j2, k2;
        // The path to the far corner steps first along the axis with the largest offset, then the
        // next. Offsets (0.3, 0.1, 0.2) give (1, 0, 0), then (1, 0, 1).
        if (x0 >= y0)
        {
            if (y0 >= z0) { i1 = 1; j1 = 0; k1 = 0; i2 = 1; j2 = 1; k2 = 0; }
            else if (x0 >= z0) { i1 = 1; j1 = 0; k1 = 0; i2 = 1; j2 = 0; k2 = 1; }
            else { i1 = 0; j1 = 0; k1 = 1; i2 = 1; j2 = 0; k2 = 1; }
        }
        else
        {
            if (y0 < z0) { i1 = 0; j1 = 0; k1 = 1; i2 = 0; j2 = 1; k2 = 1; }
            else if (x0 < z0) { i1 = 0; j1 = 1; k1 = 0; i2 = 0; j2 = 1; k2 = 1; }
            else { i1 = 0; j1 = 1; k1 = 0; i2 = 1; j2 = 1; k2 = 0; }
        }

        // Each unit step in skewed space adds back G3 on every axis, hence one, two and three
        // times G3.
        double x1 = x0 - i1 + G3, y1 = y0 - j1 + G3, z1 = z0 - k1 + G3;
        double x2 = x0 - i2 + 2.0 * G3, y2 = y0 - j2 + 2.0 * G3, z2 = z0 - k2 + 2.0 * G3;
        double x3 = x0 - 1.0 + 3.0 * G3, y3 = y0 - 1.0 + 3.0 * G3, z3 = z0 - 1.0 + 3.0 * G3;

        // The mask also wraps negative cells, -1 to 255, so the gradients repeat every 256 cells.
        int ii = i & 255, jj = j & 255, kk = k & 255;
        // The hash depends only on the corner's own indices, so neighbouring cells agree on the
        // gradient of a shared corner.
        int gi0 = perm[ii + perm[jj + perm[kk]]] % 12;
        int gi1 = perm[ii + i1 + perm[jj + j1 + perm[kk + k1]]] % 12;
        int gi2 = perm[ii + i2 + perm[jj + j2 + perm[kk + k2]]] % 12;
        int gi3 = perm[ii + 1 + perm[jj + 1 + perm[kk + 1]]] % 12;

        double n = Corner(gi0, x0, y0, z0) + Corner(gi1, x1, y1, z1) + Corner(gi2, x2, y2, z2) + Corner(gi3, x3, y3, z3);
        return ((float)(32.0 * n) + 1f) * 0.5f;
    }

    private static double Corner(int gi, double x, double y, double z)
    {
        // The weight falls with squared distance and is zero from 0.6 on. A squared distance of
        // 0.1 leaves 0.5, whose fourth power is 0.0625.
        double t = 0.6 - x * x - y * y - z * z;
        if (t < 0) return 0.0;
        t *= t;
        return t * t * dot(grad3[gi], x, y, z);
    }
}
