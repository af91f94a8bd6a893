// The rider's body: set-up at the first frame, the push-off, the jump, the downward scan that every ground,
// landing and rail test reads, pressing onto a surface, floor alignment, gravity weights, speed limits, and the
// two update loops.
public partial class Daravovurer
{
    public void StartLevel() => StartLevel(Transform.Position, false);

    public void StartLevel(Vector3 _position) => StartLevel(_position, false);

    public void StartLevel(Vector3 _position, bool _doJump) => throw new NotImplementedException();

    public void setStartForce(Vector2 _force) => m_StartForce = _force;

    public void EnableLight() => throw new NotImplementedException();

    public void Stand() => throw new NotImplementedException();

    public void Crouching() => throw new NotImplementedException();

    public void upHill() => throw new NotImplementedException();

    /// <summary>The jump itself, called by the state machine.</summary>
    public void Jump() => throw new NotImplementedException();

    /// <summary>The input side of a jump: sounds, and "Jump" to the machine.</summary>
    public void doJump() => throw new NotImplementedException();

    public void addForceToDaravovurer(Vector3 _force) => throw new NotImplementedException();

    /// <summary>The first stored scan hit on a layer of the mask within [min, max], its distance less min; else an empty hit.</summary>
    public RaycastHit2D getHitBitwise(int _mask, float _min, float _max) => throw new NotImplementedException();

    public RaycastHit2D getHit(int _layer, float _min, float _max) => throw new NotImplementedException();

    public void setTouchingObject(GameObject? _object) => throw new NotImplementedException();

    public void stickToSurface(GameObject _surface, float _min, float _max, bool _gravity, bool _velocity) =>
        throw new NotImplementedException();

    public bool AlignToFloor(bool _snap) => throw new NotImplementedException();

    private void stopAllGroundTrails() => throw new NotImplementedException();

    protected override void Start() => throw new NotImplementedException();

    protected override void Update() => throw new NotImplementedException();

    protected override void FixedUpdate() => throw new NotImplementedException();
}
