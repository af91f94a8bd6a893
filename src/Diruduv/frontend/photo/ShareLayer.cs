/// <summary>The two results panels of the finish screen's share picture, switched by the level's photo spot.</summary>
public class ShareLayer : Behaviour
{
    public GameObject? m_TopResults, m_BottomResults;
}
