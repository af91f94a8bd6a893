using System.Buffers;

// The receiver interfaces that the input relays and the thumb sticks deliver to. One receiver object may carry
// several implementations; each relay passes its own object (the stick passes itself) and its id so that a
// receiver can tell its relays apart.

/// <summary>qbVirtualStickReciever: told when a thumb stick starts, moves and ends a pan.</summary>
public interface qbVirtualStickReciever
{
    void VS_PanStarted(qbVirtualStick sender, int id, Vector2 direction, int angle);
    void VS_Panned(qbVirtualStick sender, int id, Vector2 direction, int angle, bool atMaxDistance);
    void VS_PanComplete(qbVirtualStick sender, int id, int angle);
}

/// <summary>qbPressReciever: told when a press relay's finger or button goes down and comes up.</summary>
public interface qbPressReciever
{
    void press(object sender, int id, Vector2 position);
    void release(object sender, int id, bool hit, Vector2 position);
}

/// <summary>qbTapReciever: told of each tap on a tap relay.</summary>
public interface qbTapReciever
{
    void tapped(object sender, int id);
}

/// <summary>qbPanReciever: told when a pan relay's drag starts, moves and ends.</summary>
public interface qbPanReciever
{
    void PanStarted(object sender, int id, Vector2 delta);
    void Panned(object sender, int id, Vector2 delta);
    void PanComplete(object sender, int id);
}

/// <summary>qbFlickReciever: told of each flick on a flick relay, with its stroke in screen pixels.</summary>
public interface qbFlickReciever
{
    void flick(Vector2 direction, object sender, int id);
}

/// <summary>qbButtonReciever: told when an object button is pressed and let go.</summary>
public interface qbButtonReciever
{
    void press(object sender, int id);
    void release(object sender, int id, bool hit);
}

/// <summary>qbRecievers: hands a call to every behaviour of a receiver object that implements an interface.</summary>
internal static class qbRecievers
{
    /// <summary>
    /// Every behaviour of <paramref name="_Reciever"/> that implements <typeparamref name="T"/>, in the object's
    /// component order, gets the call, switched off or not; the others are skipped. Nothing happens without a
    /// receiver object.
    /// </summary>
    public static void Send<T>(GameObject? _Reciever, Action<T> _Call) where T : class =>
        Send<T, Action<T>>(_Reciever, _Call, static (target, call) => call(target));

    /// <summary>
    /// As <see cref="Send{T}(GameObject?, Action{T})"/>, with what the call needs passed along beside it, so that a
    /// relay that reports every frame can use a static call and make no garbage.
    /// </summary>
    public static void Send<T, TState>(GameObject? _Reciever, TState _State, Action<T, TState> _Call) where T : class
    {
        if (!_Reciever) return;
        // A copy, so a receiver that adds or removes components while it is told does not upset the walk.
        var components = _Reciever!.Components;
        int count = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++) copy[i] = components[i];
            for (int i = 0; i < count; i++)
                if (copy[i] is Behaviour and T target && !copy[i].IsDestroyed) _Call(target, _State);
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<Component>.Shared.Return(copy);
        }
    }
}
