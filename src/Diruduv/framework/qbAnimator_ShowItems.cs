/// <summary>qbAnimator_ShowItems: lets animation events show and hide a group of objects.</summary>
public class qbAnimator_ShowItems : Behaviour
{
    public List<GameObject> m_Items = [];

    public void showItems() => SetAll(true);

    public void hideItems() => SetAll(false);

    private void SetAll(bool _bActive)
    {
        foreach (var item in m_Items)
            if (item) item.SetActive(_bActive);
    }
}
