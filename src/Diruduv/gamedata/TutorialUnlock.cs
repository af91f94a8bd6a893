/// <summary>The trick family a tutorial level teaches.</summary>
public enum TutorialUnlock
{
    eNone = 0,
    eFlicks = 1,
    eGrinds = 2,
    eGrabs = 3,
    eManuals = 4,
}
