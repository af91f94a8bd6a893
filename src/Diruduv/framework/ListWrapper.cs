/// <summary>ListWrapper: a serializable holder of one list, so that scene data can hold a list of lists.</summary>
[Serializable]
public class ListWrapper<T>
{
    public List<T> List = [];
}
