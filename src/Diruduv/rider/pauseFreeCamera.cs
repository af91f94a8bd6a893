using System.Numerics;
using Diruduv.Engine;

/// <summary>pauseFreeCamera: freezes the game and frees its camera object to be dragged about, putting everything back when switched off.</summary>
public sealed class pauseFreeCamera : Behaviour
{
    public float turnSpeed = 2f;
    public float panSpeed = 1f;
    public float zoomSpeed = 1f;
    public Vector3 mouseOrigin;
    public bool isPanning;
    public bool isRotating;
    public bool isZooming;
    public bool usingPauseFreeCamera;
    public bool usingSlowMotion;
    public Behaviour[] cameraScriptToDisable = [];
    public Vector3 originalCameraPos;
    public float originalCameraRotation;
    public Transform? originalParent;

    /// <summary>Mouse buttons that drag: left pans, right turns, middle zooms.</summary>
    private const int PanButton = 0, RotateButton = 1, ZoomButton = 2;

    public void EnableCameraMode()
    {
        foreach (var c in cameraScriptToDisable)
            if (c) c.Enabled = false;
        originalParent = Transform.Parent;
        Transform.SetParent(null, worldPositionStays: true);
        originalCameraRotation = Transform.Rotation;
        originalCameraPos = Transform.Position;
        Time.TimeScale = 0f;
        usingPauseFreeCamera = true;
    }

    public void DisableCameraMode()
    {
        usingPauseFreeCamera = false;
        Time.TimeScale = 1f;
        foreach (var c in cameraScriptToDisable)
            if (c) c.Enabled = true;
        Transform.Position = originalCameraPos;
        Transform.Rotation = originalCameraRotation;
        Transform.SetParent(originalParent, worldPositionStays: true);
    }

    public void switchCameraMode()
    {
        if (usingPauseFreeCamera) DisableCameraMode();
        else EnableCameraMode();
    }

    protected override void Update()
    {
        ReadDrags();
        if (usingSlowMotion && (isPanning || isRotating || isZooming))
        {
            usingSlowMotion = false;
            if (!usingPauseFreeCamera) EnableCameraMode();
        }
        if (!usingPauseFreeCamera || Camera.Main is not { } cam) return;

        var d = cam.ScreenToViewportPoint(new Vector3(Input.MousePosition, 0f)) - cam.ScreenToViewportPoint(mouseOrigin);
        if (isRotating)
        {
            // Side-on, the camera can only turn about the view axis: a sideways drag turns it.
            Transform.LocalRotation += d.X * turnSpeed;
        }
        if (isPanning)
        {
            var move = Transform.TransformDirection(new Vector2(-d.X * panSpeed, -d.Y * panSpeed));
            Transform.Position += new Vector3(move, 0f);
        }
        if (isZooming) Transform.Position += new Vector3(0f, 0f, d.Y * zoomSpeed);
    }

    /// <summary>A button press starts its drag from where the pointer is; letting go ends it.</summary>
    private void ReadDrags()
    {
        Check(PanButton, ref isPanning);
        Check(RotateButton, ref isRotating);
        Check(ZoomButton, ref isZooming);

        void Check(int button, ref bool mode)
        {
            if (Input.GetMouseButtonDown(button))
            {
                mode = true;
                mouseOrigin = new Vector3(Input.MousePosition, 0f);
            }
            else if (mode && !Input.GetMouseButton(button))
            {
                mode = false;
            }
        }
    }

    /// <summary>Lets the frozen game run for one frame.</summary>
    public System.Collections.IEnumerator AdvanceOneFrame()
    {
        Time.TimeScale = 0.9f;
        yield return null;
        Time.TimeScale = 0f;
    }
}
