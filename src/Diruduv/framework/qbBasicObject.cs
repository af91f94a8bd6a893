/// <summary>qbBasicObject: lets an animation event switch its object off.</summary>
public class qbBasicObject : Behaviour
{
    public void setInActive() => GameObject.SetActive(false);
}
