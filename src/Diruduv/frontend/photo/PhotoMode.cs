/// <summary>
/// Photo mode, open while this component is enabled: the game is paused and the level camera is let go, so the
/// player can pan and zoom around the rider within a box around it, take a photo, and save or share it. Closing
/// it hands the camera back to the run exactly as it was.
/// </summary>
public class PhotoMode : Behaviour
{
    /// <summary>The level camera let go in photo mode.</summary>
    public CameraRig? m_Camera;

    /// <summary>The capture of photo mode; activating its object takes a photo.</summary>
    public snowPhoto? m_Photo;

    /// <summary>Switched off while photo mode is open.</summary>
    public Behaviour[] disableScripts = [];

    /// <summary>Put away while photo mode is open; the camera triggers of the level when left empty.</summary>
    public List<GameObject> disableObjects = [];

    /// <summary>Half the width (x) and height (y) of the box the camera may roam around the rider.</summary>
    public Vector3 m_MaxOffset = new(30f, 25f, 10f);

    /// <summary>The camera's framing offsets while photo mode holds them.</summary>
    public Vector2 m_Offset;

    // The rig goes back to stepping the way it did before, with the bodies or after the frame.
    private CameraRigUpdateMode m_updateMode = CameraRigUpdateMode.LateUpdate;

    // The level's own limits on the view (the ends of the snow), put back as they were when photo mode closes: the
    // box photo mode sets up borrows the same boundaries.
    private (bool enabled, bool left, bool right, bool top, bool bottom, float l, float r, float t, float b)? m_levelBounds;

    // Where the photo on view was saved, so that saving and sharing the same photo write one file.
    private string? m_savedPath;

    /// <summary>The path the photo on view was saved to, or none while it is unsaved.</summary>
    public string? savedPath() => m_savedPath;

    private bool m_triggersFound;

    /// <summary>
    /// The level's camera triggers would move the freed camera about; they rest while photo mode is open. Looked for
    /// when photo mode first opens, once the level is whole; a list set in the scene is kept as it is.
    /// </summary>
    private void findTriggers()
    {
        if (m_triggersFound) return;
        m_triggersFound = true;
        if (disableObjects.Count > 0) return;
        foreach (var trigger in Transform.Root.GameObject.GetComponentsInChildren<CameraRigTrigger>())
            if (trigger && trigger.GameObject.ActiveInHierarchy) disableObjects.Add(trigger.GameObject);
    }

    protected override void OnEnable()
    {
        // A level builds its camera before this screen; one left unset takes the run's camera.
        if (!m_Camera && RezadedorirErev.optionalInstance is { } run && run) m_Camera = run.m_CameraRig;
        findTriggers();
        setPlay(false);
    }

    protected override void OnDisable()
    {
        setPlay(true);
        if (!m_Camera || m_Camera!.GetComponent<CameraBoundaries>() is not { } bounds || !bounds) return;
        if (m_levelBounds is { } was)
        {
            bounds.Enabled = was.enabled;
            (bounds.UseLeft, bounds.UseRight, bounds.UseTop, bounds.UseBottom) = (was.left, was.right, was.top, was.bottom);
            (bounds.Left, bounds.Right, bounds.Top, bounds.Bottom) = (was.l, was.r, was.t, was.b);
            m_levelBounds = null;
        }
        else bounds.Enabled = false;
    }

    protected override void Update()
    {
        // The game is paused; the camera still answers the player.
        if (m_Camera && m_Camera!.UpdateMode == CameraRigUpdateMode.Manual) m_Camera.Step(Time.UnscaledDeltaTime);
    }

    private void setPlay(bool _play)
    {
        foreach (var script in disableScripts)
            if (script) script.Enabled = _play;
        foreach (var go in disableObjects)
            if (go) go.SetActive(_play);

        if (!m_Camera) return;
        var rig = m_Camera!;
        float influence;
        if (_play)
        {
            rig.UpdateMode = m_updateMode;
            rig.HorizontalOffset = m_Offset.X;
            rig.VerticalOffset = m_Offset.Y;
            m_Offset = Vector2.Zero;
            influence = 1f;
        }
        else
        {
            if (rig.UpdateMode != CameraRigUpdateMode.Manual) m_updateMode = rig.UpdateMode;
            rig.UpdateMode = CameraRigUpdateMode.Manual;
            m_Offset = new Vector2(rig.HorizontalOffset, rig.VerticalOffset);
            rig.HorizontalOffset = rig.VerticalOffset = 0f;
            influence = 0f;
        }
        foreach (var target in rig.Targets.ToArray()) rig.AdjustInfluence(target, influence, influence, 0f);

        var pan = rig.GetComponent<CameraTouchPanZoom>();
        if (!pan && !_play)
        {
            // A rig without its own pan-and-zoom gets one, from half its least size to half again its most.
            pan = rig.GameObject.AddComponent<CameraTouchPanZoom>();
            pan.MinSize = Math.Max(1f, rig.MinSize * 0.5f);
            pan.MaxSize = Math.Max(pan.MinSize, rig.MaxSize * 1.5f);
        }
        if (pan) pan!.Enabled = !_play;

        var existing = rig.GetComponent<CameraBoundaries>();
        if (!_play && existing && m_levelBounds is null)
            m_levelBounds = (existing!.Enabled, existing.UseLeft, existing.UseRight, existing.UseTop, existing.UseBottom,
                existing.Left, existing.Right, existing.Top, existing.Bottom);
        var bounds = existing ?? rig.GameObject.AddComponent<CameraBoundaries>();
        bounds.Enabled = true;
        bounds.UseAll(!_play);
        if (rig.Targets.Count > 0 && rig.Targets[0].Target is { } first && first)
        {
            var p = first.Position;
            bounds.Top = p.Y + m_MaxOffset.Y;
            bounds.Bottom = p.Y - m_MaxOffset.Y;
            bounds.Left = p.X - m_MaxOffset.X;
            bounds.Right = p.X + m_MaxOffset.X;
        }
    }

    /// <summary>Takes a photo; photo mode hears when it is done.</summary>
    public void TakePhoto()
    {
        if (!m_Photo) return;
        m_Photo!.GameObject.SetActive(false);
        m_savedPath = null;
        m_Photo.m_Notify = GameObject;
        m_Photo.GameObject.SetActive(true);
    }

    public void photoDone() { }

    /// <summary>True while the taken photo is on view.</summary>
    public bool isInPhoto() => m_Photo && m_Photo!.GameObject.ActiveSelf;

    public void closePhoto()
    {
        if (m_Photo) m_Photo!.GameObject.SetActive(false);
    }

    /// <summary>
    /// Saves the photo; its path, or none when there was none or it could not be written. The photo on view is
    /// written once: saving it again, or sharing it, answers the same file.
    /// </summary>
    public string? savePhoto()
    {
        if (m_savedPath is not null && File.Exists(m_savedPath)) return m_savedPath;
        m_savedPath = m_Photo ? m_Photo!.savePhoto() : null;
        if (m_savedPath is not null && qbSocialSharing.optionalInstance is { } sharing) sharing.savePhoto(m_savedPath);
        return m_savedPath;
    }

    /// <summary>Saves the photo and offers it in the share sheet; a photo that could not be saved says so instead.</summary>
    public void sharePhoto()
    {
        var path = savePhoto();
        var sharing = qbSocialSharing.optionalInstance;
        if (sharing) sharing!.createFBTwitterShare("PHOTO", null, path);
        else qbSocialSharing.share("PHOTO", path);
    }
}
