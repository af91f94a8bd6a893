/*
 * Checks the ray and overlap queries of Physics2D against small scenes of static boxes whose
 * distances can be worked out by hand. Shelves builds the scene that three of the tests share, and
 * the others place their own wall or ground. Queries run straight after the colliders are made or
 * changed, with no physics step between, so the tests also cover how a query catches up with such
 * changes. Two tests switch static query settings part way through, so the asserts before and
 * after the switch can't trade places.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class PhysicsQueryTests : PhysicsTest
{
    // Three shelves below a point: a trigger at 2 m, a rail at 4 m (layer 8), ground at 6 m.
    private (BoxCollider2D trigger, BoxCollider2D rail, BoxCollider2D ground) Shelves()
    {
        // Each centre lies half a height below the wanted top: -6.5 + 0.5 = -6, -4.05 + 0.05 = -4
        // and -2.05 + 0.05 = -2. A ray straight down from the origin therefore travels 6, 4 and 2
        // m.
        var ground = StaticBox(new Vector2(0, -6.5f), new Vector2(4, 1), "Ground");
        var rail = StaticBox(new Vector2(0, -4.05f), new Vector2(4, 0.1f), "Rail", layer: 8);
        var trigger = StaticBox(new Vector2(0, -2.05f), new Vector2(4, 0.1f), "Zone");
        trigger.IsTrigger = true;
        return (trigger, rail, ground);
    }

    [Fact]
    public void RaycastAll_reports_each_collider_once_nearest_first_and_masks_filter_by_layer()
    {
        var (trigger, rail, ground) = Shelves();
        var down = new Vector2(0, -1);

        var all = Physics2D.RaycastAll(Vector2.Zero, down, 100f);
        Assert.Equal([trigger, rail, ground], all.Select(h => h.Collider));
        Assert.Equal([2f, 4f, 6f], all.Select(h => MathF.Round(h.Distance, 3)));
        // The fraction is distance over the length asked for: 6 / 100 = 0.06.
        Assert.Equal(0.06f, all[2].Fraction, 1e-4f);
        Assert.Equal(new Vector2(0, -6), all[2].Point);
        Assert.Equal(new Vector2(0, 1), all[2].Normal);
        Assert.Same(ground.Transform, all[2].Transform);

        // The mask has only bit 8 set, so the nearer trigger is passed over and the rail is the
        // first hit; with bit 9 nothing matches.
        Assert.Same(rail, Physics2D.Raycast(Vector2.Zero, down, 100f, 1 << 8).Collider);
        Assert.False(Physics2D.Raycast(Vector2.Zero, down, 100f, 1 << 9));
        Physics2D.QueriesHitTriggers = false;
        Assert.Same(rail, Physics2D.Raycast(Vector2.Zero, down).Collider);
        Assert.Equal([rail, ground], Physics2D.RaycastAll(Vector2.Zero, down).Select(h => h.Collider));
    }

    [Fact]
    public void A_miss_tests_false_and_rays_reach_only_as_far_as_asked()
    {
        Shelves();
        var miss = Physics2D.Raycast(new Vector2(10, 0), new Vector2(0, -1));
        Assert.False(miss);
        Assert.Null(miss.Collider);
        // 1.9 m ends 0.1 m short of the trigger's top. A zero direction leads nowhere and counts
        // as a miss, even with a length of 10.
        Assert.False(Physics2D.Raycast(Vector2.Zero, new Vector2(0, -1), 1.9f));
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.Zero, 10f));
    }

    [Fact]
    public void A_ray_starting_inside_a_box_reports_it_at_distance_zero_unless_told_not_to()
    {
        var (_, rail, _) = Shelves();
        var inside = new Vector2(0, -4.05f);

        var hit = Physics2D.Raycast(inside, new Vector2(0, -1), 10f, 1 << 8);
        Assert.Same(rail, hit.Collider);
        Assert.Equal(0f, hit.Distance);

        Physics2D.QueriesStartInColliders = false;
        Assert.False(Physics2D.Raycast(inside, new Vector2(0, -1), 10f, 1 << 8));
    }

    [Fact]
    public void Overlaps_find_what_touches()
    {
        var (_, rail, ground) = Shelves();

        Assert.Same(ground, Physics2D.OverlapPoint(new Vector2(1, -6.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1, -5.5f)));
        // The circle spans y from -6.1 to -5.1, so it dips into the ground (top -6) but stays
        // under the rail (bottom -4.1). The next one, of radius 1.01 at -5, reaches from -6.01 to
        // -3.99 and touches both; sorting by name makes the result's own order irrelevant.
        Assert.Equal([ground], Physics2D.OverlapCircleAll(new Vector2(0, -5.6f), 0.5f));
        Assert.Equal([ground, rail], Physics2D.OverlapCircleAll(new Vector2(0, -5f), 1.01f).OrderBy(c => c.Name));
        // The probe circle is reused: a small query after a large one is the small one, into the caller's list.
        var hits = new List<Collider2D> { rail };
        Assert.Equal(1, Physics2D.OverlapCircleNonAlloc(new Vector2(0, -5.6f), 0.5f, hits));
        Assert.Equal([ground], hits);
    }

    [Fact]
    public void Queries_see_colliders_added_and_moved_since_the_last_step()
    {
        var wall = StaticBox(new Vector2(5, 0), new Vector2(1, 4));
        // The ray meets the wall's left face, centre minus half the width: 5 - 0.5 = 4.5, then 8 -
        // 0.5 = 7.5 after the move and 8 - 1.5 = 6.5 after the resize.
        Assert.Equal(4.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 1e-3f);

        wall.Transform.Position = new Vector3(8, 0, 0);
        Assert.Equal(7.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 1e-3f);

        wall.Size = new Vector2(3, 4);
        Assert.Equal(6.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 1e-3f);
        Assert.Equal(new Rect(6.5f, -2f, 3f, 4f), wall.Bounds);

        wall.Enabled = false;
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
    }

    [Fact]
    public void A_ray_into_a_kept_list_allocates_nothing()
    {
        Ground(new Vector2(-50, -2), new Vector2(50, -2));
        StaticBox(new Vector2(0, -1), new Vector2(1, 1));
        var hits = new List<RaycastHit2D>(8);
        // One call before measuring lets one-time work, such as compiling the method, happen
        // outside the count.
        Physics2D.RaycastNonAlloc(Vector2.Zero, -Vector2.UnitY, hits, 100f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The start runs from x = -0.4 to 0.4, inside the box's half width of 0.5, so each ray
        // crosses both box and ground. Two hits fit the list's capacity of 8, so it never has to
        // grow.
        for (int i = 0; i < 200; i++) Physics2D.RaycastNonAlloc(new Vector2((i % 9 - 4) * 0.1f, 0), -Vector2.UnitY, hits, 100f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, hits.Count);
    }
}
