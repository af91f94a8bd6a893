/// <summary>AnimRandoInt: on entering its animator state, sets an integer parameter to a random 1 to m_IntMax - 1.</summary>
public class AnimRandoInt : StateMachineBehaviour
{
    public string m_String = "";
    public int m_IntMax;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) =>
        animator.SetInteger(m_String, Diruduv.Engine.Random.Range(1, m_IntMax));
}
