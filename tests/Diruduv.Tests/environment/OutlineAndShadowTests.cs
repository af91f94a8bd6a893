/*
 * Checks the extra copies drawn around a character: a mesh duplicate that follows its source, a
 * mirrored floor shadow, a pulsing outline, and the outline of a plain sprite. The rider tests
 * build a rider, attach the component under test and step game time, because the shadow and the
 * skeleton outline do not exist until about half a second after they are added. Those tests
 * therefore step 0.6 s before reading what was built, and set up or call beforehand only what must
 * survive, or be ignored during, that wait. The sprite outline is built directly by a call and
 * needs no stepping. Each test makes its own objects, and the last steps often check that what a
 * component made goes away with it.
 */
namespace Diruduv.Tests;

public sealed class OutlineAndShadowTests : OutlineTest
{
    /// <summary>
    /// Adds a shadow that looks for ground on the ground layer only. The fields are set straight
    /// after the component is added, well before the delayed build reads them. The tint's alpha is
    /// the ceiling of the shadow's fill: the expected alphas in the height cases are fractions of
    /// this 0.5.
    /// </summary>
    private qbCastFloorShadow MakeShadow(SkeletonAnimation rider, float tintAlpha = 0.5f)
    {
        var shadow = rider.GameObject.AddComponent<qbCastFloorShadow>();
        shadow.m_RaycastLayer = new LayerMask(1 << GroundLayer);
        shadow.m_Tint = new Color(0f, 0f, 1f, tintAlpha);
        return shadow;
    }

    [Fact]
    public void ACopyDrawsTheSourcesCurrentMeshAndSortingAndKeepsOneMesh()
    {
        var rider = MakeRider();
        var source = rider.GetComponent<MeshRenderer>()!;
        source.SortingLayerName = "Player";
        source.SortingOrder = 3;
        var copy = new GameObject("Copy").AddComponent<qbDuplicateRender>();
        copy.m_MeshRenderer = source;
        var over = new Material { Name = "over" };
        copy.m_MaterialOverride = [over];
        Step();
        var first = copy.meshFilter!.SharedMesh!;
        Assert.Equal(rider.Mesh!.Vertices, first.Vertices);
        // Equal vertices in a different mesh object: the copy owns its mesh, so refilling or
        // destroying it cannot touch the one the rider draws.
        Assert.NotSame(rider.Mesh, first);
        Assert.Equal(("Player", 3), (copy.meshRenderer!.SortingLayerName, copy.meshRenderer.SortingOrder));
        Assert.Equal([over], copy.meshRenderer.SharedMaterials);

        // The source moves on: the next frame shows it, refilling the one copy rather than making another.
        var before = first.Vertices;
        // Moving the root bone shifts the skinned vertices, so a copy that was filled only once
        // would still hold the earlier ones and fail below.
        rider.Skeleton.FindBone("root")!.X = 2f;
        Step();
        Assert.Same(first, copy.meshFilter.SharedMesh);
        Assert.False(first.IsDestroyed);
        Assert.NotEqual(before, first.Vertices);
        Assert.Equal(rider.Mesh.Vertices, first.Vertices);
        // The source's own filter must still hold the rider's mesh; copying reads from it and does
        // not swap it.
        Assert.Same(rider.Mesh, rider.GetComponent<MeshFilter>()!.SharedMesh);

        // A source with more materials than overrides leaves the rest empty; destroying the copy takes its overrides.
        source.SharedMaterials = [new Material(), new Material()];
        Step();
        Assert.Equal([over, null], copy.meshRenderer.SharedMaterials);
        // The destruction is carried out during the following step, so the checks come after it.
        EngineObject.Destroy(copy.GameObject);
        Step();
        Assert.True(over.IsDestroyed);
        Assert.True(first.IsDestroyed);
    }

    /// <summary>
    /// The rows fit one rule for height h over ground at 0: y is -h, the y scale is -(0.25 + h /
    /// 2), and the alpha is 0.5 * (1 - |scale| / 2), not below 0. At h = 2 the scale is -1.25 and
    /// the alpha 0.5 * 0.375 = 0.1875; at h = 4 the factor would be -0.125, so the alpha stops at
    /// 0. The negative scale turns the copy upside down.
    /// </summary>
    [Theory]
    // height above the ground, shadow's world y, local y scale, fill alpha (tint alpha 0.5, fully faded in)
    [InlineData(0.5f, -0.5f, -0.5f, 0.375f)]
    [InlineData(2f, -2f, -1.25f, 0.1875f)]
    [InlineData(4f, -4f, -2.25f, 0f)]
    public void TheShadowStandsAsFarBelowTheGroundAsTheRiderIsAboveIt(float height, float y, float scaleY, float alpha)
    {
        MakeGround();
        var rider = MakeRider();
        rider.Transform.Position = new Vector3(3f, height, 0f);
        var shadow = MakeShadow(rider);
        StepSeconds(0.6);
        Assert.NotNull(shadow.m_ShadowObject);
        // After 0.6 s the fade has barely begun. Setting the alpha to 1 and its velocity to 0
        // leaves height as the only thing that dims the fill.
        shadow.m_Alpha = 1f;
        shadow.m_Vel = 0f;
        Step(3);
        var t = shadow.m_ShadowObject!.Transform;
        // At height 4 the fill is fully transparent, yet the object stays active: fading out by
        // height is not the same as being hidden for lack of ground.
        Assert.True(shadow.m_ShadowObject.ActiveSelf);
        Near(3f, t.Position.X);
        Near(y, t.Position.Y, 1e-3f);
        Near(-0.5f, t.LocalPosition.Z);
        Near(scaleY, t.LocalScale.Y, 1e-3f);
        var material = Assert.Single(shadow.m_Shadow!.m_MaterialOverride)!;
        Near(alpha, material.FillColor.A, 1e-3f);
        Near(-0.5f, material.HorizontalSkew);
        Assert.True(material.HasFill);
    }

    [Fact]
    public void AtOrBelowTheGroundTheShadowReturnsToTheRiderAndKeepsItsColour()
    {
        MakeGround();
        var rider = MakeRider();
        rider.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var shadow = MakeShadow(rider);
        StepSeconds(0.6);
        shadow.m_Alpha = 1f;
        Step(3);
        // Taken while the rider is above the ground, as the colour that must be left alone once it
        // is below.
        var colour = shadow.m_Shadow!.m_MaterialOverride[0]!.FillColor;
        rider.Transform.Position = new Vector3(0f, -0.2f, 0f);
        Step(3);
        var t = shadow.m_ShadowObject!.Transform;
        Assert.Equal(new Vector3(0f, 0f, -0.5f), t.LocalPosition);
        // -0.25 is the y scale the height rule gives at height 0, so the shadow does not jump in
        // size as the rider touches down.
        Assert.Equal(new Vector3(1f, -0.25f, 1f), t.LocalScale);
        Assert.Equal(colour, shadow.m_Shadow.m_MaterialOverride[0]!.FillColor);
    }

    [Fact]
    public void TheShadowWaitsHalfASecondFadesInAndHidesWhenNoGroundOrDisabled()
    {
        var rider = MakeRider();
        var shadow = MakeShadow(rider);
        shadow.UpdateRenderLayer("Foreground");
        StepSeconds(0.4);
        Assert.Null(shadow.m_ShadowObject);
        StepSeconds(0.2);
        // The name given before the shadow existed is applied when it is built.
        Assert.Equal("Foreground", shadow.m_Shadow!.m_SortingLayer);
        // The call also moves the rider's own renderer to the layer, and does so without waiting
        // for the shadow to be built.
        Assert.Equal("Foreground", rider.GetComponent<MeshRenderer>()!.SortingLayerName);

        // No ground below: hidden while the alpha eases up without passing 1.
        Step(5);
        Assert.False(shadow.m_ShadowObject!.ActiveSelf);
        float early = shadow.m_Alpha;
        // The fade runs although the shadow is hidden, so it does not start over when ground
        // appears. The lower bound proves it has started, the upper that it eases in rather than
        // jumping.
        Assert.InRange(early, 1e-4f, 0.2f);
        StepSeconds(1.5);
        Assert.InRange(shadow.m_Alpha, 0.5f, 1f);
        Assert.True(shadow.m_Alpha > early);
        StepSeconds(10);
        Assert.InRange(shadow.m_Alpha, 0.999f, 1f);

        shadow.m_AlwaysCast = true;
        Step();
        // With no ground made yet, only the always-cast flag can be what shows the shadow.
        Assert.True(shadow.m_ShadowObject.ActiveSelf);
        shadow.m_AlwaysCast = false;
        // Ground is put below first, so that the hiding checked next comes from Disable and not
        // from a missing floor.
        MakeGround(-1f);
        shadow.Disable();
        Step(3);
        Assert.False(shadow.m_ShadowObject.ActiveSelf);
        shadow.Enable();
        Step(3);
        Assert.True(shadow.m_ShadowObject.ActiveSelf);

        // A new skin builds the shadow again.
        var old = shadow.m_ShadowObject;
        shadow.SkinUpdated();
        // No step in between: the rebuild destroys the old shadow and makes the new one within the
        // call.
        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, shadow.m_ShadowObject);
    }

    [Fact]
    public void TheOutlineIsFourShiftedCopiesSharingOneMaterialPerSourceMaterial()
    {
        var rider = MakeRider();
        var outliner = rider.GameObject.AddComponent<SkeletonOutliner>();
        outliner.m_OutlineSize = 0.1f;
        // Both calls come before the outline exists and must have no effect, then or later. The
        // shadow differs here: it remembers a layer name given early.
        outliner.doPulse();
        outliner.updateSortingLayer("Foreground");
        StepSeconds(0.6);
        // Nothing happened before the outline was built.
        Assert.Equal("Default", rider.GetComponent<MeshRenderer>()!.SortingLayerName);
        Assert.False(outliner.m_OutlineObject!.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 0.05f), outliner.m_OutlineObject.Transform.LocalPosition);
        // The corners of a square of half-width 0.1, counter-clockwise from the lower left.
        Assert.Equal(
            [new(-0.1f, -0.1f, 0f), new(0.1f, -0.1f, 0f), new(0.1f, 0.1f, 0f), new(-0.1f, 0.1f, 0f)],
            outliner.m_OutlinePart.Select(p => p.Transform.LocalPosition));
        var material = Assert.Single(outliner.m_Materials);
        // One material shared by the four copies, so a single colour change recolours the whole
        // outline.
        Assert.All(outliner.m_OutlineRenderer, r => Assert.Same(material, Assert.Single(r.m_MaterialOverride)));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), material.FillColor);

        outliner.m_NumParts = 6;
        outliner.SkinUpdated();
        Step();
        Assert.Equal(6, outliner.m_OutlinePart.Count);
        Assert.True(material.IsDestroyed);
        // There are only four corner offsets; parts beyond the fourth stay at the centre.
        Assert.Equal([Vector3.Zero, Vector3.Zero], outliner.m_OutlinePart.Skip(4).Select(p => p.Transform.LocalPosition));
    }

    [Fact]
    public void APulseShowsTheOutlineForOneSecondAndANewPulseRestartsIt()
    {
        var rider = MakeRider();
        var outliner = rider.GameObject.AddComponent<SkeletonOutliner>();
        StepSeconds(0.6);
        // Black at rest and white at the peak, so the red channel alone reads as the progress of
        // the pulse.
        outliner.m_Color = new Color(0f, 0f, 0f, 1f);
        outliner.m_PulseColor = new Color(1f, 1f, 1f, 1f);
        outliner.doPulse();
        StepSeconds(0.5);
        Assert.True(outliner.m_OutlineObject!.ActiveSelf);
        // Half a second is the middle of the one-second pulse, where the colour is at its peak.
        Assert.InRange(outliner.m_Materials[0].FillColor.R, 0.9f, 1f);

        // Half way through, a second pulse starts from the rest colour and lasts its own full second.
        outliner.doPulse();
        Step();
        Assert.InRange(outliner.m_Materials[0].FillColor.R, 0f, 0.15f);
        StepSeconds(0.9);
        // The first pulse would have ended about 0.4 s ago; its end must not hide the outline of
        // the second.
        Assert.True(outliner.m_OutlineObject.ActiveSelf);
        StepSeconds(0.2);
        Assert.False(outliner.m_OutlineObject.ActiveSelf);
        Assert.InRange(outliner.m_Materials[0].FillColor.R, 0f, 0.05f);
    }

    [Fact]
    public void DestroyingTheRiderTakesItsOutlineShadowAndTheirMaterials()
    {
        MakeGround();
        var rider = MakeRider();
        rider.Transform.Position = new Vector3(0f, 1f, 0f);
        var outliner = rider.GameObject.AddComponent<SkeletonOutliner>();
        var shadow = MakeShadow(rider);
        StepSeconds(0.6);
        outliner.doPulse();
        Step();
        // Copied out before the rider goes, so that the checks still have the objects even if the
        // components empty their lists.
        var parts = outliner.m_OutlinePart.ToList();
        var materials = outliner.m_Materials.Concat(shadow.m_Shadow!.m_MaterialOverride).ToList();
        var shadowObject = shadow.m_ShadowObject!;
        EngineObject.Destroy(rider.GameObject);
        // Longer than the pulse still running when the rider is destroyed, so the time at which it
        // would have ended is stepped through as well.
        StepSeconds(1.2);
        Assert.All(parts, p => Assert.True(p.IsDestroyed));
        Assert.All(materials, m => Assert.True(m!.IsDestroyed));
        Assert.True(shadowObject.IsDestroyed);
    }

    /// <summary>
    /// The first copy takes the sprite's own order and each next one is one lower. From 2 the
    /// fourth would be -1 and is held at 0, while a sprite that starts below zero steps down
    /// freely, -3 to -6.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 2, 1, 0, 0 })]
    [InlineData(-3, new[] { -3, -4, -5, -6 })]
    public void SpriteOutlineCopiesStepBackInSortingOrderButNotPastZero(int order, int[] expected)
    {
        var go = new GameObject("Sign");
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = order;
        var outliner = go.AddComponent<SpriteOutliner>();
        outliner.makeOutline();
        // A second call must not add to the first: there are still four copies under the outline
        // object.
        outliner.makeOutline();
        Assert.Equal(expected, outliner.pOutlinePart.Select(p => p!.GetComponent<SpriteRenderer>()!.SortingOrder));
        Assert.Equal(4, outliner.m_OutlineObject!.Transform.ChildCount);
        outliner.clearOutline();
        Assert.False(outliner.m_Initialised);
    }
}
