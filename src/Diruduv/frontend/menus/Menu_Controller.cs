/// <summary>
/// The title menu's controller, a scene singleton: other screens ask for it to know that a title menu is open, and
/// the level tiles consult its page scroller.
/// </summary>
public class Menu_Controller : qbSingleton<Menu_Controller>
{
    /// <summary>The title menu's page scroller: the title card, then a page per pack.</summary>
    public qbScrollView? m_LevelScroller;
}
