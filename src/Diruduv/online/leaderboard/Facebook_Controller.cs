/// <summary>Facebook_Controller: a button receiver whose presses lead nowhere yet.</summary>
public class Facebook_Controller : Behaviour, qbButtonReciever
{
    public void press(object sender, int id) { }

    public void release(object sender, int id, bool hit) { }
}
