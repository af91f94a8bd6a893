/// <summary>Leads from the level menus back to the pack menu.</summary>
public class Level_Menu_Control : Behaviour
{
    public const string PackMenu = "Menu_Packs", PackMenuTransition = "MenuPacksTransition";

    public void menuBack()
    {
        if (GameManager.optionalInstance is { } manager) manager.LoadLevel(PackMenu, true, PackMenuTransition);
    }
}
