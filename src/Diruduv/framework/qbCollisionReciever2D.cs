/// <summary>qbCollisionReciever2D: receives 2D contacts forwarded from another object.</summary>
public interface qbCollisionReciever2D
{
    void qbOnCollisionEnter2D(GameObject _Sender, Collision2D _coll);

    void qbOnCollisionExit2D(GameObject _Sender, Collision2D _coll);
}

/// <summary>qbTriggerReciever2D: receives 2D trigger entries and exits forwarded from another object.</summary>
public interface qbTriggerReciever2D
{
    void qbOnTriggerEnter2D(GameObject _Sender, Collider2D _coll);

    void qbOnTriggerExit2D(GameObject _Sender, Collider2D _coll);
}
