/// <summary>Marks where news of fresh unlocks would show; nothing tells of them yet, so the object hides.</summary>
public class UnlocksAvailable : Behaviour
{
    protected override void Start() => GameObject.SetActive(false);
}
