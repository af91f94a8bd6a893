using GameDataType;

/// <summary>Background_Controller: the root of a backdrop, with its time of day and its parallax.</summary>
public class Background_Controller : Behaviour
{
    public void StartLevel(gameLevelData? _pData) => throw new NotImplementedException();
}
