/*
 * Puts a fully built rider on a flat floor, with a run but no level, and moves trigger zones onto
 * it to see what they change. The constructor sets up the run, floor and rider for each test; the
 * tests then create a zone out of reach, step once and shift it onto the rider's head. The effects
 * are read from the figure's sorting layer and from isDead.
 */
using Diruduv.Scenes;
using Diruduv.Scenes.Run;

namespace Diruduv.Tests.level;

/// <summary>The level's zones with the real rider of a level: what they change on it.</summary>
public sealed class LevelObjectRiderTests : GameTest
{
    private readonly Daravovurer m_rider;

    public LevelObjectRiderTests()
    {
        Host.FrameStep = 0.02;
        GameBoot.Configure();
        new GameObject("Run").AddComponent<RezadedorirErev>();
        var floor = new GameObject("Floor");
        floor.AddComponent<EdgeCollider2D>().Points = [new Vector2(-50, 0), new Vector2(50, 0)];
        m_rider = RiderBuilder.Build(new GameObject("Level").Transform, new Vector3(0, 0.5f, 0));
        // A level has these running before anyone crashes; made now, they are not first made inside a physics step.
        _ = Runtime.GetSystem<AudioSystem>();
        Tweens.Kill(this);
        Step(3);
    }

    /// <summary>
    /// Read from the renderer at each use, so the checks see the layer as it is after the latest
    /// step.
    /// </summary>
    private string FigureLayer => m_rider.m_DaraVovurer!.GetComponent<MeshRenderer>()!.SortingLayerName;

    private GameObject Head => m_rider.GameObject.Transform.Find("Head_Trigger")!.GameObject;

    [Fact]
    public void An_indoor_zone_draws_the_rider_in_front_while_its_head_is_inside()
    {
        // The constructor does not add the rider to the run by hand, so this shows that the rider
        // registered itself.
        Assert.Same(m_rider, RezadedorirErev.optionalInstance!.getPlayer());
        var head = Head.Transform.Position;
        var zone = new GameObject("Cabin") { Layer = RiderBuilder.TriggersLayer };
        // The box is 4 wide, so at 30 units its near edge is 28 from the head and nothing is
        // touched during the first step.
        zone.Transform.Position = new Vector3(head.X + 30f, head.Y, 0f);
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 4);
        box.IsTrigger = true;
        var inside = zone.AddComponent<Inside_Trigger>();
        Step();
        zone.Transform.Position = head;
        Step(3);
        Assert.True(inside.m_Inside);
        Assert.Equal("Foreground", FigureLayer);
        Assert.False(m_rider.isDead()); // a zone on the triggers' layer is no crash for the head
        zone.Transform.Position = new Vector3(head.X + 30f, head.Y, 0f);
        Step(3);
        Assert.False(inside.m_Inside);
        Assert.Equal("Player", FigureLayer);
    }

    [Fact]
    public void A_death_zone_kills_the_rider_where_it_touched_and_sends_it_behind_the_scenery()
    {
        var head = Head.Transform.Position;
        var zone = new GameObject("Pit") { Layer = RiderBuilder.TriggersLayer };
        zone.Transform.Position = new Vector3(head.X + 30f, head.Y, 0f);
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(6, 8);
        box.IsTrigger = true;
        var kill = zone.AddComponent<Kill_Trigger>();
        Step();
        // The box is 8 tall and centred 2 below the head, so it reaches from 6 below to 2 above it
        // and takes in the parts under the head as well.
        zone.Transform.Position = new Vector3(head.X, head.Y - 2f, 0f);
        Step(3);
        Assert.True(kill.m_Triggered);
        Assert.True(m_rider.isDead());
        // The indoor zone moves the figure to the foreground; death moves it the other way.
        Assert.Equal("Background", FigureLayer);
    }
}
