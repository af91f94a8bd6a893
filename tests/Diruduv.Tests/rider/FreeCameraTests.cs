/*
 * Covers the two cameras a player can move while the game is held: a touch one that swaps in a
 * second rig on a pivot, and one that detaches the main camera itself. Tests feed the first
 * through gesture reports and the second through method calls or simulated mouse input. Both must
 * give the view back when switched off, so the tests compare active objects, parents, positions
 * and Time.TimeScale before and after.
 */
using System.Numerics;

namespace Diruduv.Tests;

public sealed class TouchPauseCameraTests : CameraTest
{
    private readonly qbCameraController m_controller;
    private readonly CameraRig m_game;
    private readonly CameraRig m_pause;
    private readonly Transform m_pivot;
    private readonly ScreenTransformGesture m_pan = new();
    private readonly ScreenTransformGesture m_manipulate = new();

    public TouchPauseCameraTests()
    {
        m_game = Rig(new Vector2(12f, 3f), "Game camera");
        m_pivot = new GameObject("Pivot").Transform;
        m_pause = Rig(default, "Pause camera");
        // Manual, so the rig does not update by itself; the controller has to step it once per
        // frame, even with time stopped.
        m_pause.UpdateMode = CameraRigUpdateMode.Manual;
        m_pause.Transform.SetParent(m_pivot, worldPositionStays: false);
        m_pause.GameObject.SetActive(false);
        var go = new GameObject("Free look");
        // The controller wakes only after its cameras, pivot and gestures are assigned and the
        // game camera has run a frame, because enabling it makes the swap at once.
        go.SetActive(false);
        m_controller = go.AddComponent<qbCameraController>();
        m_controller.m_Camera = m_game;
        m_controller.m_PauseCamera = m_pause;
        m_controller.m_Pivot = m_pivot;
        m_controller.TwoFingerMoveGesture = m_pan;
        m_controller.ManipulationGesture = m_manipulate;
        Step();
        go.SetActive(true);
    }

    [Fact]
    public void EnablingSwapsInThePauseCameraWhereTheGameCameraWasAndDisablingSwapsBack()
    {
        Assert.False(m_game.GameObject.ActiveSelf);
        Assert.True(m_pause.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(12f, 3f), Flat(m_pivot));
        Assert.Equal(new Vector2(12f, 3f), Flat(m_pause.Transform));

        Time.TimeScale = 0f;
        int before = m_pause.StepCount;
        Step(3);
        Assert.Equal(before + 3, m_pause.StepCount);

        m_controller.Enabled = false;
        Assert.True(m_game.GameObject.ActiveSelf);
        Assert.False(m_pause.GameObject.ActiveSelf);
        // A gesture reported after disabling must not reach the pivot, so the controller has to
        // stop listening when it is switched off.
        m_pan.Report(new Vector2(1f, 0f), 0f, 1f);
        Assert.Equal(new Vector2(12f, 3f), Flat(m_pivot));
    }

    [Fact]
    public void TwoFingersPanThePivotAlongItsOwnAxes()
    {
        // A quarter turn points the pivot's own X axis along world Y, so a pan of 0.01 shows up as
        // 2 units upwards, from 3 to 5.
        m_pivot.Rotation = 90f;
        m_pan.Report(new Vector2(0.01f, 0f), 0f, 1f);
        Assert.True(Vector2.Distance(new Vector2(12f, 5f), Flat(m_pivot)) < 1e-4f, $"{m_pivot.Position}");
    }

    [Fact]
    public void PinchingToHalfPullsThePauseCameraBackFiveUnits()
    {
        float z = m_pause.Transform.LocalPosition.Z;
        m_manipulate.Report(Vector2.Zero, 0f, 0.5f);
        Assert.Equal(z - 5f, m_pause.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void DraggingHalfTheScreenRightSwingsThePivotBackAHundredDegrees()
    {
        m_manipulate.Report(new Vector2(Screen.Width / 2f, 0f), 0f, 1f);
        // Compares the directions the orientations face, since a quaternion and its negative
        // describe the same turn. Half the screen gives 100 degrees, negative for a drag to the
        // right.
        var forward = Vector3.Transform(Vector3.UnitZ, m_controller.PivotOrientation);
        var expected = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -100f * MathF.PI / 180f));
        Assert.True(Vector3.Distance(expected, forward) < 1e-4f, $"{forward}");
    }

    [Fact]
    public void TwistingTurnsThePivotInTheScreenPlane()
    {
        m_manipulate.Report(Vector2.Zero, 30f, 1f);
        Assert.Equal(30f, m_pivot.LocalRotation, 3);
    }
}

public sealed class PauseFreeCameraTests : CameraTest
{
    private readonly pauseFreeCamera m_free;
    private readonly Transform m_parent;
    private readonly qbCameraSmooth m_follow;

    public PauseFreeCameraTests()
    {
        m_parent = new GameObject("Holder").Transform;
        // The holder's offset makes world and local positions differ: local (1, 2) is world (6,
        // 2), so restoring the wrong one would show.
        m_parent.Position = new Vector3(5f, 0f, 0f);
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.SetParent(m_parent, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(1f, 2f, -10f);
        go.AddComponent<Camera>();
        m_follow = go.AddComponent<qbCameraSmooth>();
        // Keeps the follow script from moving the camera itself; here it only serves to show that
        // it is disabled and enabled again.
        m_follow.m_UpdateType = qbCameraSmooth.UpdateType.Manual;
        m_free = go.AddComponent<pauseFreeCamera>();
        m_free.cameraScriptToDisable = [m_follow];
        Step();
    }

    public override void Dispose()
    {
        // The time scale is static and these tests stop or slow it, so it is reset before the base
        // class cleans up.
        Time.TimeScale = 1f;
        base.Dispose();
    }

    [Fact]
    public void SwitchingOnFreezesAndDetachesAndSwitchingOffPutsItBackWhereItWasInTheWorld()
    {
        m_free.EnableCameraMode();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Null(m_free.Transform.Parent);
        Assert.False(m_follow.Enabled);
        Assert.Equal(new Vector3(6f, 2f, -10f), m_free.originalCameraPos);

        m_free.Transform.Position = new Vector3(40f, 40f, -10f);
        // The parent moves too while the camera is detached. Putting back the old local offset
        // would give (-19, 9), so only a stored world position passes.
        m_parent.Position = new Vector3(-20f, 7f, 0f);
        m_free.DisableCameraMode();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(m_follow.Enabled);
        Assert.Same(m_parent, m_free.Transform.Parent);
        Assert.Equal(new Vector3(6f, 2f, -10f), m_free.Transform.Position);
    }

    [Fact]
    public void SwitchingTwiceLeavesTimeRunningAtNormalSpeed()
    {
        // Starts in slow motion to show that switching off sets the scale to 1 and does not bring
        // back the earlier 0.5.
        Time.TimeScale = 0.5f;
        m_free.switchCameraMode();
        Assert.True(m_free.usingPauseFreeCamera);
        m_free.switchCameraMode();
        Assert.False(m_free.usingPauseFreeCamera);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ADragSwitchesOnASlowMotionFreeCameraAndPansItAgainstThePointer()
    {
        m_free.usingSlowMotion = true;
        Host.Input.MousePosition = new Vector2(640f, 360f);
        Host.Input.MouseDown(0);
        // One frame with the button down both enters free camera mode and clears the slow motion
        // flag, so the drag is measured from the next position.
        Step();
        Assert.True(m_free.usingPauseFreeCamera);
        Assert.False(m_free.usingSlowMotion);
        var start = m_free.Transform.Position;
        Host.Input.MousePosition = new Vector2(640f + 128f, 360f);
        Step();
        // Dragging 128 pixels to the right must move the camera left, so that the scene appears to
        // follow the pointer.
        Assert.True(m_free.Transform.Position.X < start.X - 0.05f, $"{start} -> {m_free.Transform.Position}");
        Host.Input.MouseUp(0);
        Step();
        Assert.False(m_free.isPanning);
    }
}
