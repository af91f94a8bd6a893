namespace Diruduv;

/// <summary>Sizes its image to four fifths of the screen each way, for a picture shown over the whole screen.</summary>
public class UI_ImageScale : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<Image>()?.RectTransform is not { } rt) return;
        rt.SetSizeWithCurrentAnchors(0, 0.8f * Screen.Width);
        rt.SetSizeWithCurrentAnchors(1, 0.8f * Screen.Height);
    }
}
