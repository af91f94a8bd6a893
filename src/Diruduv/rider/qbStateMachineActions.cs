/// <summary>qbStateMachineActions: finds the state machines that scene objects carry.</summary>
public static class qbStateMachineActions
{
    /// <summary>The first state machine on <paramref name="_object"/> whose machine name is <paramref name="_name"/>, or none.</summary>
    public static StateMachine? getStateMachine(GameObject? _object, string _name) => StateMachine.Find(_object, _name);

    /// <summary>Lets the game's state graphs use the skeletal-animation actions and the board's ground test.</summary>
    public static void Register()
    {
        StateGraphText.RegisterAction<PlaySkeletonAnim>("PlaySkeletonAnim");
        StateGraphText.RegisterAction<PlaySnowSkeletonAnim>("PlaySnowSkeletonAnim");
        StateGraphText.RegisterAction<BoardGroundTest>("BoardGroundTest");
    }
}
