/// <summary>TavroFeedback: plays the grade of a slam landing on its animator: "Perfect", "Fail" or "Tavro".</summary>
public class TavroFeedback : Behaviour
{
    public const string PerfectTrigger = "Perfect", FailTrigger = "Fail", TavroTrigger = "Tavro";

    public Animator? m_Anim;

    protected override void Awake() => m_Anim ??= GetComponent<Animator>();
}
