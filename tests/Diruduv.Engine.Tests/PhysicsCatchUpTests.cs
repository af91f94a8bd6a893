using System.Numerics;

namespace Diruduv.Engine.Tests;

/// <summary>
/// The world looks again only at colliders that were told of a change; these are the changes that must reach it
/// however they come: moves of a parent, moves between reads, a new parent, a new layer, neighbours coming and going.
/// </summary>
public sealed class PhysicsCatchUpTests : PhysicsTest
{
    private static float RayRight() => Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f).Distance;

    [Fact]
    public void A_static_collider_follows_every_move_of_its_parents_whatever_reads_them_in_between()
    {
        var root = new GameObject("Root");
        var mid = new GameObject("Mid", root.Transform);
        var wall = StaticBox(new Vector2(5, 0), new Vector2(1, 4));
        wall.Transform.SetParent(mid.Transform);
        Assert.Equal(4.5f, RayRight(), 1e-3f);

        root.Transform.Position = new Vector3(2, 0, 0);
        Assert.Equal(6.5f, RayRight(), 1e-3f);

        // Something else reads the middle's placement, then it moves: the wall below hears of it all the same.
        _ = mid.Transform.World;
        mid.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(7.5f, RayRight(), 1e-3f);

        // Two moves with nothing read between them, then a step.
        root.Transform.Position = new Vector3(10, 0, 0);
        root.Transform.Position = new Vector3(0, 0, 0);
        Step();
        Assert.Equal(5.5f, RayRight(), 1e-3f);

        // Under a new parent that stands elsewhere, keeping its local place.
        var other = new GameObject("Other");
        other.Transform.Position = new Vector3(20, 0, 0);
        wall.Transform.SetParent(other.Transform, worldPositionStays: false);
        Assert.Equal(24.5f, RayRight(), 1e-3f);
    }

    [Fact]
    public void Static_floors_take_a_new_layer_and_a_changed_matrix_after_they_were_built()
    {
        // The upper floor moves to an ignored layer once built; the lower one was built while its layer was ignored,
        // and that is lifted. A ball dropped on them passes the upper and lands on the lower.
        Physics2D.IgnoreLayerCollision(9, 0);
        Physics2D.IgnoreLayerCollision(10, 0);
        var upper = StaticBox(new Vector2(0, -1), new Vector2(4, 1), "Upper");
        StaticBox(new Vector2(0, -3), new Vector2(4, 1), "Lower", layer: 10);
        Step(5);
        Physics2D.IgnoreLayerCollision(10, 0, false);
        Step();
        upper.GameObject.Layer = 9;

        var ball = Ball(new Vector2(0, 2));
        Step(100);
        Assert.Equal(-2f, ball.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_colliders_left_on_an_object_follow_it_when_one_of_them_goes(int going)
    {
        var go = new GameObject("Posts");
        var colliders = new Collider2D[3];
        for (int i = 0; i < 3; i++)
        {
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1, 1);
            box.Offset = new Vector2(5 + 2 * i, 0);
            colliders[i] = box;
        }
        Step();
        colliders[going].Enabled = false;
        go.Transform.Position = new Vector3(0, 10, 0);
        Step();

        for (int i = 0; i < 3; i++)
        {
            var hit = Physics2D.Raycast(new Vector2(5 + 2 * i, 20), -Vector2.UnitY, 100f);
            if (i == going) Assert.False(hit, $"post {i} was switched off");
            else Assert.Equal(9.5f, hit.Distance, 1e-3f);
        }

        // Switched on again, it joins its neighbours where the object now stands.
        colliders[going].Enabled = true;
        go.Transform.Position = new Vector3(0, 12, 0);
        Assert.Equal(7.5f, Physics2D.Raycast(new Vector2(5 + 2 * going, 20), -Vector2.UnitY, 100f).Distance, 1e-3f);
        Assert.Empty(Errors);
    }
}
