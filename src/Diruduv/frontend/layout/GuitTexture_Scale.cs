namespace Diruduv;

/// <summary>Narrows a picture drawn for a 4:3 screen so that it keeps its shape on a wider one.</summary>
public class GuitTexture_Scale : Behaviour
{
    protected override void Awake()
    {
        if (Screen.Width <= 0 || Screen.Height <= 0) return;
        var scale = Transform.LocalScale;
        scale.X *= (4f / 3f) / (Screen.Width / (float)Screen.Height);
        Transform.LocalScale = scale;
    }
}
