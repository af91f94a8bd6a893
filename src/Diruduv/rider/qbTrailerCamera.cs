/*
 * Holds public values for panning, zooming, slow motion and hiding objects, with no logic that
 * acts on them: the class overrides no frame callback, and its one method has an empty body.
 */
using System.Numerics;
using Diruduv.Engine;

/// <summary>qbTrailerCamera: settings kept for a trailer camera; starting it does nothing yet.</summary>
public sealed class qbTrailerCamera : Behaviour
{
    public float m_ScrollSpeed;
    public bool m_UseDeltaTime = true;
    public bool m_DoUpdate;
    public Camera? m_Camera;
    public float panSpeed = 1f;
    public float zoomSpeed = 1f;
    public Vector3 mouseOrigin;
    public bool isPanning;
    public bool isZooming;
    public bool usingPauseFreeCamera;
    public bool usingSlowMotion;
    /// <summary>
    /// Stays 0 until other code sets it, since nothing in this class captures the running time
    /// scale.
    /// </summary>
    public float originalTimeScale;
    public Vector3 originalCameraPos;
    public Transform? originalParent;
    public float m_SlowMoSpeed = 0.5f;
    /// <summary>
    /// Starts as an empty list, so callers can add to it without creating one.
    /// </summary>
    public List<GameObject> m_hideObjects = [];
    public List<GameObject> m_hideGUI = [];
    public Vector3 m_BumpOnStart;
    public bool m_DisableCameraRig = true;
    public GameObject? m_CamScroller;
    public bool m_UsingSlomo;
    public bool HideToggle = true;
    public bool GUIToggle = true;

    public void startCamera() { }
}
