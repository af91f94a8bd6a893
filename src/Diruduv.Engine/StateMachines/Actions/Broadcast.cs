namespace Diruduv.Engine;

/// <summary>Sends a message by method name to an object's behaviours, and to its active children unless told not to.</summary>
public sealed class Broadcast : StateAction
{
    public string Target = "";
    public string Method = "";
    public object? Argument;
    public bool IncludeChildren = true;

    public Broadcast() { }

    public Broadcast(string method, object? argument = null)
    {
        Method = method;
        Argument = argument;
    }

    protected internal override void OnEnter()
    {
        var obj = StateTargets.ResolveObject(Machine, Target);
        if (obj is null)
            Debug.LogError($"State machine {Machine.MachineName} on {Machine.Transform.Path} cannot send {Method} to '{Target}': no such object.");
        else if (IncludeChildren) obj.BroadcastMessage(Method, Argument, SendMessageOptions.DontRequireReceiver);
        else obj.SendMessage(Method, Argument, SendMessageOptions.DontRequireReceiver);
        Finish();
    }
}
