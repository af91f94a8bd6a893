using System.Numerics;
using Diruduv.Engine;

/// <summary>qbCameraTools: an off-centre view box for the main camera, and the frustum matrix for perspective work.</summary>
public sealed class qbCameraTools : Behaviour
{
    public float left = -0.2f;
    public float right = 0.2f;
    public float top = 0.2f;
    public float bottom = -0.2f;

    /// <summary>The last orthographic projection set for the main camera (rows as in the frustum matrix).</summary>
    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } cam || !cam.Orthographic) return;
        // The side-on camera draws between its own near and far planes of 0.3 and 1000 units.
        Projection = Ortho(left, right, bottom, top, 0.3f, 1000f);
    }

    private static Matrix4x4 Ortho(float l, float r, float b, float t, float n, float f) => new(
        2f / (r - l), 0f, 0f, -(r + l) / (r - l),
        0f, 2f / (t - b), 0f, -(t + b) / (t - b),
        0f, 0f, -2f / (f - n), -(f + n) / (f - n),
        0f, 0f, 0f, 1f);

    /// <summary>The off-centre perspective (frustum) matrix, rows as written.</summary>
    public static Matrix4x4 PerspectiveOffCenter(float left, float right, float bottom, float top, float near, float far) => new(
        2f * near / (right - left), 0f, (right + left) / (right - left), 0f,
        0f, 2f * near / (top - bottom), (top + bottom) / (top - bottom), 0f,
        0f, 0f, -(far + near) / (far - near), -2f * far * near / (far - near),
        0f, 0f, -1f, 0f);
}
