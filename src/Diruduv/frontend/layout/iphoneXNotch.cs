namespace Diruduv;

/// <summary>A desktop window has no cut-out to keep clear of, so this removes itself and answers no.</summary>
public class iphoneXNotch : Behaviour
{
    protected override void Start() => Destroy(this);

    public static bool screenMightHaveNotch() => false;

    public static bool hasNotch() => false;
}
