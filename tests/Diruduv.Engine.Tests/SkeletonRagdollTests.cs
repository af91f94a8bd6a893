/*
 * Drops an animated arm as a ragdoll and checks that bones follow bodies while it is active and
 * follow the animation again once it is removed. Apply builds one body for each bone it takes
 * over, and Remove gives those bones back.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class SkeletonRagdollTests : SkeletonTest
{
    /// <summary>
    /// At 0.02 seconds a frame, the 150 frames stepped below make 3 seconds of falling.
    /// </summary>
    public SkeletonRagdollTests() => Host.FrameStep = 0.02;

    [Fact]
    public void TheRagdollFallsOnTheGroundAndHandsTheBonesBack()
    {
        var ground = new GameObject("Ground").AddComponent<EdgeCollider2D>();
        ground.Points = [new Vector2(-50, -4), new Vector2(50, -4)];
        var sa = MakeArm();
        sa.State.SetAnimation(0, "wave", true);
        Step();
        var ragdoll = sa.GameObject.AddComponent<SkeletonRagdoll>();
        ragdoll.RotationLimit = 20f;
        ragdoll.Apply(new Vector2(2, 0), 90f);

        Assert.True(ragdoll.IsActive);
        Assert.Equal(3, ragdoll.Parts.Count);
        var root = ragdoll.RootRigidbody!;
        AssertNear(new Vector2(2, 0), root.Velocity);
        var hand = ragdoll.GetRigidbody("hand")!;
        // The 90 degrees a second given to Apply, in radians. A part at offset r from the root
        // moves with the push plus the spin, (-r.Y * w, r.X * w), as one rigid body would.
        float w = MathF.PI / 2f;
        var r = hand.Position - root.Position;
        AssertNear(new Vector2(2 - r.Y * w, r.X * w), hand.Velocity, 1e-3f);

        Step(150);
        var bones = sa.Skeleton;
        var rootWorld = sa.GetBoneWorldPosition(bones.RootBone!);
        Assert.True(rootWorld.Y < -3f, $"the root fell only to {rootWorld.Y}");
        Assert.True(rootWorld.X > 0.5f, $"the ragdoll kept none of its push: {rootWorld.X}");
        foreach (var (bone, body) in ragdoll.Parts)
        {
            AssertNear(body.Position, sa.GetBoneWorldPosition(bone), 0.05f);
            Assert.True(body.Position.Y > -4.5f, $"{bone} went through the ground");
            // The limit is 20 degrees; the 5 beyond it leave room for the solver's error.
            if (body.GetComponent<HingeJoint2D>() is { } hinge) Assert.InRange(hinge.JointAngle, -25f, 25f);
        }
        // The mesh is drawn where the bodies are.
        Assert.True(sa.Mesh!.Bounds.Center.Y < -2f);

        var container = ragdoll.Container!;
        ragdoll.Remove();
        Step();
        // A destroyed engine object converts to false, so this checks that the container is gone.
        Assert.False(container);
        Assert.False(ragdoll.IsActive);
        var wave = sa.State.GetCurrent(0)!;
        // Wave turns the arm from 90 by 90 degrees a second, so the bone must match the track's
        // current time, not where the body left it.
        AssertNear(90f + 90f * wave.AnimationTime, bones.FindBone("arm")!.Rotation, 1e-3f);
        AssertNear(Vector2.Zero, sa.GetBoneWorldPosition(bones.RootBone!));
        Assert.Empty(Errors);
    }

    [Fact]
    public void StopBonesKeepTheirAnimationAndAMissingRootIsAnError()
    {
        var sa = MakeArm();
        var ragdoll = sa.GameObject.AddComponent<SkeletonRagdoll>();
        ragdoll.StopBoneNames = ["hand"];
        ragdoll.Apply();
        Assert.Equal(["root", "arm"], ragdoll.Parts.Select(p => p.Bone.Name));
        ragdoll.Remove();

        ragdoll.RootBoneName = "tail";
        // The root bone is looked up before anything becomes active, so a failed Apply leaves the
        // ragdoll off.
        Assert.Throws<InvalidOperationException>(() => ragdoll.Apply());
        Assert.False(ragdoll.IsActive);
    }
}
