namespace Diruduv.Scenes.Run;

/// <summary>Asks the hint on its object for a new one each time the object is shown.</summary>
public sealed class HintOnShow : Behaviour
{
    protected override void OnEnable()
    {
        if (GetComponent<GameHint>() is { } hint) hint.makeRandomHint();
    }
}
