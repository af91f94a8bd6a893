using System.Globalization;

/// <summary>Writes a random whole number, from <see cref="m_Min"/> up to but not including <see cref="m_Max"/>, into its text.</summary>
public class Text_RandomNumber : Behaviour
{
    public int m_Min;
    public int m_Max = 99;

    public void GenNumber()
    {
        if (GetComponent<TextMesh>() is not { } mesh || !mesh) return;
        mesh.Text = Diruduv.Engine.Random.Range(m_Min, m_Max).ToString(CultureInfo.InvariantCulture);
    }
}
