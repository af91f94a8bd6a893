/// <summary>DragRigidbody2D: lets fingers (or the mouse) grab physics bodies and pull them on springs, with a line to each grab.</summary>
public class DragRigidbody2D : Behaviour
{
    /// <summary>
    /// Start reads this once to size springJoints, and Update uses it to reject finger ids. With 2,
    /// fingers 0 and 1 can drag. Raising it after Start would let a finger id index past the array.
    /// </summary>
    public int maxTouch = 2;
    /// <summary>
    /// A layer index rather than a mask, because hitTest shifts 1 by it: 3 gives the mask 8.
    /// </summary>
    public int layerMask;
    public float distance = 0.2f;
    public float dampingRatio = 1f;
    public float frequency = 1.8f;
    public float linearDrag = 1f;
    public float angularDrag = 5f;
    public bool centerOfMass;
    public SpringJoint2D[] springJoints = [];
    public LineRenderer? m_lineRenderer;
    /// <summary>
    /// Blocks new grabs in Update and also ends running drags, since dragObject checks it on each
    /// pass.
    /// </summary>
    public bool m_Disabled;
    public Camera? m_Camera;

    protected override void Start()
    {
        springJoints = new SpringJoint2D[maxTouch];
        for (int i = 0; i < maxTouch; i++)
        {
            var dragger = new GameObject("Dragger" + (i + 1), Transform);
            // Kinematic, so the spring's pull moves the grabbed body and not the dragger, which
            // drag() places by hand.
            dragger.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            var joint = dragger.AddComponent<SpringJoint2D>();
            // With automatic set-up off, the joint keeps the distance and anchor that dragObject
            // and hitTest assign.
            joint.AutoConfigureDistance = false;
            joint.AutoConfigureConnectedAnchor = false;
            joint.Enabled = false;
            springJoints[i] = joint;
        }
        m_lineRenderer = GetComponent<LineRenderer>();
        if (m_lineRenderer is not null)
        {
            m_lineRenderer.PositionCount = 2;
            m_lineRenderer.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (m_Disabled) return;
        bool mouseTook = false;
        if (Input.GetMouseButtonDown(0))
        {
            // The mouse shares joint 0 with finger 0.
            hitTest(Input.MousePosition, 0);
            mouseTook = true;
        }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began || touch.FingerId >= maxTouch) continue;
            // The mouse also arrives as finger 0; it has been tested already.
            if (mouseTook && touch.FingerId == 0) continue;
            hitTest(touch.Position, touch.FingerId);
        }
    }

    private Vector2 ToWorld(Vector2 _screen)
    {
        var camera = m_Camera ? m_Camera : Camera.Main;
        if (!camera) return _screen;
        var world = camera!.ScreenToWorldPoint(new Vector3(_screen, 0f));
        return new Vector2(world.X, world.Y);
    }

    private void hitTest(Vector2 _screen, int _iJoint)
    {
        var joint = springJoints[_iJoint];
        // ConnectedBody doubles as the busy flag of this slot: set below, cleared when dragObject
        // ends.
        if (joint.ConnectedBody) return; // this finger is dragging already
        var point = ToWorld(_screen);
        var hit = Physics2D.OverlapPoint(point, 1 << layerMask);
        var body = hit ? hit!.AttachedRigidbody : null;
        if (!body || body!.IsKinematic) return;
        // The dragger moves to the pressed point before the body is connected, so the spring does
        // not start from where the last drag left it. Its own Z is kept.
        joint.Transform.Position = new Vector3(point, joint.Transform.Position.Z);
        joint.ConnectedBody = body;
        joint.ConnectedAnchor = centerOfMass
            ? body.Transform.InverseTransformPoint(body.WorldCenterOfMass)
            : hit!.Transform.InverseTransformPoint(point);
        StartCoroutine(dragObject(_iJoint));
    }

    private IEnumerator dragObject(int _iJoint)
    {
        var joint = springJoints[_iJoint];
        var body = joint.ConnectedBody!;
        // Read before the drag values overwrite them, so the body can get its own damping back on
        // release.
        float oldDrag = body.LinearDrag, oldAngularDrag = body.AngularDrag;
        joint.Distance = distance;
        joint.DampingRatio = dampingRatio;
        joint.Frequency = frequency;
        joint.Enabled = true;
        body.LinearDrag = linearDrag;
        body.AngularDrag = angularDrag;
        if (m_lineRenderer is not null) m_lineRenderer.Enabled = true;

        while (true)
        {
            bool dragged = false;
            // The body may be destroyed in mid-drag; the test then leaves dragged false and the
            // loop ends.
            if (!m_Disabled && body)
            {
                for (int i = 0; i < Input.TouchCount; i++)
                {
                    var touch = Input.GetTouch(i);
                    if (touch.FingerId != _iJoint || touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                    drag(joint, body, touch.Position);
                    dragged = true;
                }
                // Joint 0 also follows the held mouse button, so a mouse drag lasts even when no
                // touch is reported.
                if (_iJoint == 0 && Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0))
                {
                    drag(joint, body, Input.MousePosition);
                    dragged = true;
                }
            }
            // One pass without a live finger or button ends the drag; there is no grace period.
            if (!dragged) break;
            yield return null;
        }

        // Damping is restored only on a body that still exists and is still held by this joint.
        if (body && joint.ConnectedBody == body)
        {
            body.LinearDrag = oldDrag;
            body.AngularDrag = oldAngularDrag;
        }
        // Frees the slot, so hitTest accepts this finger again.
        joint.ConnectedBody = null;
        joint.Enabled = false;
        if (m_lineRenderer is not null) m_lineRenderer.Enabled = false;
    }

    private void drag(SpringJoint2D _joint, Rigidbody2D _body, Vector2 _screen)
    {
        var point = ToWorld(_screen);
        _joint.Transform.Position = new Vector3(point, _joint.Transform.Position.Z);
        if (m_lineRenderer is null) return;
        float z = _body.Transform.Position.Z - 0.1f;
        // The anchor is stored in local space; converting it on each pass keeps the line's end on
        // the same spot as the body moves and turns.
        var anchor = _body.Transform.TransformPoint(_joint.ConnectedAnchor);
        m_lineRenderer.SetPosition(0, new Vector3(point, z));
        m_lineRenderer.SetPosition(1, new Vector3(anchor, z));
    }
}
