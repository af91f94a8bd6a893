/// <summary>Rigidbody2DExtension: explosion forces on 2D bodies.</summary>
public static class Rigidbody2DExtension
{
    /// <summary>Pushes away from the point, weaker with distance; beyond the radius the force turns towards it.</summary>
    public static void AddExplosionForce(this Rigidbody2D body, float explosionForce, Vector3 explosionPosition, float explosionRadius)
    {
        var d = body.Transform.Position - explosionPosition;
        var flat = new Vector2(d.X, d.Y);
        float length = flat.Length();
        if (length <= 0f) return;
        body.AddForce(flat / length * explosionForce * (1f - length / explosionRadius));
    }

    public static void AddExplosionForce(this Rigidbody2D body, float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upliftModifier)
    {
        body.AddExplosionForce(explosionForce, explosionPosition, explosionRadius);
        body.AddForce(new Vector2(0, 1) * explosionForce * (1f - upliftModifier / explosionRadius));
    }
}
