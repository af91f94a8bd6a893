using System.Globalization;

/// <summary>qbFPS_Display: the smoothed frame time and rate for the corner of the screen.</summary>
public class qbFPS_Display : Behaviour
{
    public float deltaTime;

    protected override void Update() => deltaTime += (Time.DeltaTime - deltaTime) * 0.1f;

    /// <summary>The overlay's text, "16.7 ms (60 fps)" at 60 frames a second.</summary>
    public string getText() => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);

    /// <summary>The overlay's font size: two hundredths of the screen height.</summary>
    public static int getFontSize() => Screen.Height * 2 / 100;
}
