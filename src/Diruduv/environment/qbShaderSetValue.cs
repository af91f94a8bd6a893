/// <summary>qbShaderSetValue: a shader property name and a colour that scene content reads; it does nothing itself.</summary>
public class qbShaderSetValue : Behaviour
{
    public string m_ValueName = Material.ColorProperty;
    public Color m_Color = Color.White;
}
