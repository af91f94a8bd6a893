/// <summary>LevelTransition_Animated: a transition driven by clips: a start clip covers, an end clip uncovers.</summary>
public class LevelTransition_Animated : LevelTransition
{
    public List<GameObject> m_Objects = [];
    public string m_AnimationStart = "";
    public string m_AnimationEnd = "";

    protected override void onStart() => StartCoroutine(playStart());

    private IEnumerator playStart()
    {
        PlayOnAll(m_AnimationStart);
        var first = FirstAnimation();
        // Only the first object's clip is waited for; the others may end earlier or later.
        if (first) yield return Animation_Extensions.WhilePlaying(first!);
        var manager = GameManager.Instance;
        if (manager) manager!.LoadLevel(true);
    }

    public override void finishLoad()
    {
        var manager = GameManager.Instance;
        if (manager) manager!.startNewScene();
        PlayOnAll(m_AnimationEnd);
        if (FirstAnimation() is { } first && first) StartCoroutine(playEnd(first));
        else loadedNextLevel();
    }

    private IEnumerator playEnd(Animation _first)
    {
        yield return Animation_Extensions.WhilePlaying(_first);
        loadedNextLevel();
    }

    private void PlayOnAll(string _sClip)
    {
        foreach (var go in m_Objects)
            if (go && go.GetComponent<Animation>() is { } animation) animation.Play(_sClip);
    }

    private Animation? FirstAnimation() => m_Objects.Count > 0 && m_Objects[0] ? m_Objects[0].GetComponent<Animation>() : null;
}
