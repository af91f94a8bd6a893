using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Diruduv.Engine;

/// <summary>Conversions between our vectors and the solver's own vector type.</summary>
internal static class AetherMath
{
    public static AVec ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVec v) => new(v.X, v.Y);

    /// <summary>True when two matrices differ by more than <paramref name="tolerance"/> in any entry.</summary>
    public static bool Differs(in Matrix3x2 a, in Matrix3x2 b, float tolerance) =>
        MathF.Abs(a.M11 - b.M11) > tolerance || MathF.Abs(a.M12 - b.M12) > tolerance ||
        MathF.Abs(a.M21 - b.M21) > tolerance || MathF.Abs(a.M22 - b.M22) > tolerance ||
        MathF.Abs(a.M31 - b.M31) > tolerance || MathF.Abs(a.M32 - b.M32) > tolerance;

    /// <summary>The rigid part of a transform: its world position and rotation, without scale.</summary>
    public static Matrix3x2 RigidFrame(Vector2 position, float radians) =>
        Matrix3x2.CreateRotation(radians) * Matrix3x2.CreateTranslation(position);
}
