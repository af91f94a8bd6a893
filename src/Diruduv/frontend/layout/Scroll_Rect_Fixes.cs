namespace Diruduv;

/// <summary>A marker left on older scroll views; the scroll view itself now does all it used to.</summary>
public class Scroll_Rect_Fixes : Behaviour
{
}
