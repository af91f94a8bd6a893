/// <summary>Intro_Menu: the title's opening curtain; its animation hides it when it ends.</summary>
public class Intro_Menu : Behaviour
{
    public void Finished() => GameObject.SetActive(false);

    public void Close() { }
}
