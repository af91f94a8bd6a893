/*
 * Checks how a Skeleton turns its data into a pose: bone transforms down the parent chain,
 * timelines sampled and applied, slots, skins and weighted meshes. Most tests build a skeleton
 * from LoadArm, change local values or apply a clip, and compare the result with numbers worked
 * out by hand. Local changes reach world positions only through UpdateWorldTransform, so it comes
 * between a change and the check of a world value. The arm is bone 1, at (1, 0) and turned 90
 * degrees; the hand is bone 2, 2 units out along it.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class SkeletonPoseTests : SkeletonTest
{
    [Fact]
    public void WorldTransformsFollowTheChain()
    {
        var skeleton = new Skeleton(LoadArm());
        var arm = skeleton.FindBone("arm")!;
        var hand = skeleton.FindBone("hand")!;
        // World values are read without an update first, so a new skeleton must already have them
        // computed. The hand's 2 units along an arm that points up from (1, 0) give (1, 2).
        AssertNear(new Vector2(1, 0), arm.WorldPosition);
        AssertNear(90f, arm.WorldRotationX);
        AssertNear(new Vector2(1, 2), hand.WorldPosition);
        AssertNear(90f, hand.WorldRotationX);

        // Turning and stretching a parent carries its children with it.
        skeleton.RootBone!.Rotation = 90f;
        arm.ScaleX = 2f;
        // The root's quarter turn takes the arm from (1, 0) to (0, 1) and points it at 180
        // degrees. Its doubled X scale puts the hand 4 units out instead of 2, at (-4, 1).
        skeleton.UpdateWorldTransform();
        AssertNear(new Vector2(0, 1), arm.WorldPosition);
        // Compared as an angle difference, since 180 and -180 are the same direction.
        AssertNear(0f, Mathf.DeltaAngle(180f, arm.WorldRotationX));
        AssertNear(new Vector2(-4, 1), hand.WorldPosition);

        // Mirroring the skeleton mirrors every bone.
        skeleton.SetBonesToSetupPose();
        skeleton.ScaleX = -1f;
        skeleton.UpdateWorldTransform();
        AssertNear(new Vector2(-1, 2), hand.WorldPosition);
        // A trip to world space and back must return the same point even while the skeleton is
        // mirrored, when the transform has a negative determinant.
        AssertNear(new Vector2(0.5f, 0.5f), hand.WorldToLocal(hand.LocalToWorld(new Vector2(0.5f, 0.5f))));
    }

    /// <summary>
    /// The rows cover a plain skeleton, a mirrored one, and one whose root is turned, so the world
    /// pose asked for must be converted back through the parent in each case.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 35f)]
    public void SetWorldPosePutsTheBoneWhereAsked(float skeletonScaleX, float rootRotation)
    {
        var skeleton = new Skeleton(LoadArm()) { ScaleX = skeletonScaleX };
        skeleton.RootBone!.Rotation = rootRotation;
        skeleton.UpdateWorldTransform();
        var hand = skeleton.FindBone("hand")!;
        hand.SetWorldPose(new Vector2(3, -1), 45f);
        // There is no update between setting and reading, so SetWorldPose must refresh the bone's
        // own world values as well as its local ones.
        AssertNear(new Vector2(3, -1), hand.WorldPosition);
        AssertNear(45f, hand.WorldRotationX, 1e-3f);
        // The root has no parent bone, but the skeleton's own scale still lies above it, which the
        // mirrored row exercises.
        skeleton.RootBone.SetWorldPose(new Vector2(-2, 5), 120f);
        AssertNear(new Vector2(-2, 5), skeleton.RootBone.WorldPosition);
        AssertNear(120f, skeleton.RootBone.WorldRotationX, 1e-3f);
    }

    [Theory]
    // curve, time, expected fraction of the way
    [InlineData("linear", 0.25f, 0.25f)]
    [InlineData("stepped", 0.99f, 0f)]
    [InlineData("stepped", 1f, 1f)]
    [InlineData("easeInOut", 0.5f, 0.5f)]
    [InlineData("easeInOut", 0.2f, 0.0817f)]
    [InlineData("linear", -1f, 0f)]
    [InlineData("linear", 5f, 1f)]
    public void RotationKeysEaseAsTheirCurveSays(string curve, float time, float expected)
    {
        // The keys run from 0 degrees at 0 s to 100 degrees at 1 s, so a fraction of the way times
        // 100 is the expected angle. A stepped key holds its value until the next key's time, and
        // times before the first or after the last key hold the end values.
        var tl = new RotateTimeline(0, 2);
        tl.SetFrame(0, 0f, 0f);
        tl.SetFrame(1, 1f, 100f);
        if (curve == "stepped") tl.SetStepped(0);
        // The two control points mirror each other, so half the time gives half the way, while at
        // 0.2 s the slow start has covered only 8.17 degrees.
        if (curve == "easeInOut") tl.SetBezier(0, 0.42f, 0f, 0.58f, 1f);
        AssertNear(expected * 100f, tl.Sample(time), 0.05f);
    }

    [Fact]
    public void PositionKeysAddToTheSetUpPoseAndScaleKeysMultiplyIt()
    {
        var data = LoadArm();
        // Changed in the data before the skeleton is built, so 0.5 is the set-up scale that the
        // clip multiplies.
        data.Bones[1].ScaleX = 0.5f;
        var clip = new SkeletonClip("grow", 1f);
        var move = new TranslateTimeline(1, 2);
        move.SetFrame(0, 0f, 0f, 0f);
        move.SetFrame(1, 1f, 2f, -1f);
        var grow = new ScaleTimeline(1, 1);
        grow.SetFrame(0, 0f, 3f, 2f);
        clip.Timelines.Add(move);
        clip.Timelines.Add(grow);
        var skeleton = new Skeleton(data);
        // Half way through, the move is (1, -0.5), added to the set-up position (1, 0). The only
        // scale key holds at (3, 2), so the set-up scale (0.5, 1) becomes (1.5, 2).
        clip.Apply(skeleton, 0.5f);
        var arm = skeleton.FindBone("arm")!;
        Assert.Equal((2f, -0.5f, 1.5f, 2f), (arm.X, arm.Y, arm.ScaleX, arm.ScaleY));
        skeleton.UpdateWorldTransform();
        // The hand sits at the arm's tip, 2 units out along a bone stretched to 1.5.
        AssertNear(new Vector2(2f, 2.5f), skeleton.FindBone("hand")!.WorldPosition);
    }

    [Fact]
    public void SlotsAndDrawOrderReturnToTheSetUpPose()
    {
        var skeleton = new Skeleton(LoadArm());
        var hand = skeleton.FindSlot("hand")!;
        Assert.Equal("open", hand.Attachment?.Name);
        // The slot's colour ffffff80 has an alpha byte of 80 in hex, which is 128 of 255; two
        // decimals are compared.
        Assert.Equal(128f / 255f, hand.Color.A, 2);

        var swap = skeleton.Data.FindAnimation("swap")!;
        swap.Apply(skeleton, 0.75f);
        Assert.Equal("fist", hand.Attachment?.Name);
        Assert.Equal(["hand", "arm", "body"], skeleton.DrawOrder.Select(s => s.Name));
        Assert.Equal((0.25f, 0.75f), (skeleton.FindSlot("body")!.Color.R, skeleton.FindSlot("body")!.Color.B));

        skeleton.SetSlotsToSetupPose();
        Assert.Equal("open", hand.Attachment?.Name);
        Assert.Equal(["body", "arm", "hand"], skeleton.DrawOrder.Select(s => s.Name));
        Assert.Equal(Color.White, skeleton.FindSlot("body")!.Color);
    }

    [Fact]
    public void SkinsCombineFallBackAndSwapShownAttachmentsByName()
    {
        var data = LoadArm();
        var skeleton = new Skeleton(data);
        int hand = data.FindSlotIndex("hand");
        var gloves = data.FindSkin("gloves")!;

        // The hand still shows "open", now taken from gloves. Gloves has nothing for the arm, so
        // that slot falls back to the default skin.
        skeleton.SetSkin(gloves);
        Assert.Same(Sprites["green"], ((TexturedAttachment)skeleton.FindSlot("hand")!.Attachment!).Sprite);
        Assert.Same(data.DefaultSkin!.GetAttachment(data.FindSlotIndex("arm"), "arm"), skeleton.FindSlot("arm")!.Attachment);

        // A skin made of parts: later parts win, and a remapped entry is a copy that leaves the source alone.
        var custom = Skin.Combine("custom", data.DefaultSkin, gloves);
        var gold = Solid(new Color32(255, 200, 0, 255), "gold", size: 8);
        var copy = (RegionAttachment)((TexturedAttachment)custom.GetAttachment(hand, "open")!).Remap(gold, useSpriteSize: true);
        custom.SetAttachment(hand, "open", copy);
        Assert.Same(gold, copy.Sprite);
        // The new sprite's size replaces the old one: the sprite made with size 8 comes out 1 unit
        // wide and high.
        Assert.Equal((1f, 1f), (copy.Width, copy.Height));
        Assert.Same(Sprites["green"], ((TexturedAttachment)gloves.GetAttachment(hand, "open")!).Sprite);

        var kept = (RegionAttachment)custom.GetAttachment(data.FindSlotIndex("arm"), "arm")!.Copy();
        // Without useSpriteSize the region keeps its 2 by 0.5 size and its offset of 1, and only
        // the sprite changes.
        var reshaped = (RegionAttachment)kept.Remap(gold, useSpriteSize: false);
        Assert.Equal((2f, 0.5f, 1f), (reshaped.Width, reshaped.Height, reshaped.X));

        skeleton.SetSkin(custom);
        Assert.Same(copy, skeleton.FindSlot("hand")!.Attachment);
        Assert.Throws<ArgumentException>(() => skeleton.SetSkin("nobody"));
        Assert.Throws<ArgumentException>(() => skeleton.SetAttachment("hand", "missing"));
        // Null empties the slot, whereas an unknown name throws.
        skeleton.SetAttachment("hand", null);
        Assert.Null(skeleton.FindSlot("hand")!.Attachment);
    }

    [Fact]
    public void MeshVerticesFollowTheirWeightedBones()
    {
        var data = LoadArm();
        // Each weight is a bone index, a point in that bone's space and a share. The middle vertex
        // is half the arm's (2, 0) and half the hand's origin, which are the same world point, so
        // turning the hand leaves it in place.
        var mesh = new MeshAttachment("strip")
        {
            Sprite = Sprites["red"],
            Weights =
            [
                [new VertexWeight(1, 0, 0, 1)],
                [new VertexWeight(1, 2, 0, 0.5f), new VertexWeight(2, 0, 0, 0.5f)],
                [new VertexWeight(2, 0.5f, 0, 1)],
            ],
            UVs = [new(0, 0), new(0.5f, 1), new(1, 0)],
            Triangles = [0, 1, 2],
        };
        Assert.Null(mesh.Validate(data.Bones.Count));
        data.DefaultSkin!.SetAttachment(data.FindSlotIndex("arm"), "arm", mesh);
        var sa = MakeArm(data: data);
        sa.Skeleton.FindBone("hand")!.Rotation = -90f;
        // A step of no time rebuilds the mesh from the changed bone. The arm's 90 and the hand's
        // -90 cancel out, so the tip lies 0.5 along world X from (1, 2), at (1.5, 2).
        sa.Step(0f);
        var v = sa.Mesh!.Vertices;
        // The body's square comes first (4 vertices), then the mesh: arm base, the blended middle, the hand tip.
        AssertNear(new Vector2(1, 0), new Vector2(v[4].X, v[4].Y));
        AssertNear(new Vector2(1, 2), new Vector2(v[5].X, v[5].Y));
        AssertNear(new Vector2(1.5f, 2), new Vector2(v[6].X, v[6].Y));

        // Validate answers null for a good mesh and a message for a bad one; with 3 vertices the
        // last usable index is 2.
        Assert.Equal("triangle index 3 is outside the 3 vertices", new MeshAttachment("bad") { Vertices = new Vector2[3], UVs = new Vector2[3], Triangles = [0, 1, 3] }.Validate(3));
    }
}
