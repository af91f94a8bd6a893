/// <summary>menuToGameTransition: a loading transition whose animation can move a reference object to a level's start.</summary>
public class menuToGameTransition : loadingTransition
{
    public moveToReferencePoint? m_Reference;

    protected override void onStart()
    {
        var animator = GetComponent<Animator>();
        if (animator) animator!.Enabled = true;
        base.onStart();
    }

    /// <summary>Called by an animation event.</summary>
    public void teleportToPlayer() => StartCoroutine(teleport());

    private IEnumerator teleport()
    {
        if (m_Animator) m_Animator!.Enabled = false;
        if (m_Reference) m_Reference!.Transform.Position = new Vector3(-5.67f, 0.25f, 0f);
        if (m_Animator) m_Animator!.Enabled = true;
        yield return null;
    }
}
