// How the rider meets the world: touch-downs, contacts and triggers, the deaths and the ragdoll, the finish line,
// sorting layers, and what goes when the rider is destroyed.
public partial class Daravovurer
{
    public void qbOnCollisionEnter2D(GameObject _Sender, Collision2D _coll) => throw new NotImplementedException();

    public void qbOnCollisionExit2D(GameObject _Sender, Collision2D _coll) => throw new NotImplementedException();

    public void qbOnTriggerEnter2D(GameObject _Sender, Collider2D _coll) => throw new NotImplementedException();

    public void qbOnTriggerExit2D(GameObject _Sender, Collider2D _coll) { }

    public void Die(Vector2 _point) => throw new NotImplementedException();

    public void DieImpact(Vector2 _point) => throw new NotImplementedException();

    public void hitKillTrigger(Vector3 _position) => throw new NotImplementedException();

    public void switchSortingLayer(string _layer) => throw new NotImplementedException();

    public void touchFinishLine() => throw new NotImplementedException();

    public void FinishLevel() => throw new NotImplementedException();

    /// <summary>Sends "Die" and drops into the ragdoll without the crash effects.</summary>
    public void reset() => throw new NotImplementedException();

    public void forceRagdoll() => throw new NotImplementedException();

    public void addLinkedChild(GameObject _child) => throw new NotImplementedException();

    public void removeLinkedChild(GameObject _child) => throw new NotImplementedException();

    public void skeletonAnimationEvent(TrackEntry _entry, SkeletonEvent _event) { }

    protected override void OnDestroy() => throw new NotImplementedException();
}
