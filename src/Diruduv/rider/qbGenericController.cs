/// <summary>qbGenericController: the relay hub of a controls object; points its relays and its thumb stick at a receiver.</summary>
public class qbGenericController : Behaviour
{
    /// <summary>Sets the receiver of each relay kind and of the stick on this object, each only where present.</summary>
    public void assignController(GameObject? _Reciever)
    {
        if (GetComponent<qbFlickGestureHandler>() is { } flick) flick.m_Reciever = _Reciever;
        if (GetComponent<panGestureHandler>() is { } pan) pan.m_Reciever = _Reciever;
        if (GetComponent<pressGestureHandler>() is { } press) press.m_Reciever = _Reciever;
        if (GetComponent<tapGestureHandler>() is { } tap) tap.m_Reciever = _Reciever;
        if (GetComponent<qbVirtualStick>() is { } stick) stick.m_Reciever = _Reciever;
    }
}
