namespace Diruduv.Scenes.Run;

/// <summary>The named buttons and axes of a run, for keyboard and pad.</summary>
public static class GameInput
{
    public const string LeftHorizontal = "LeftStick_H";
    public const string LeftVertical = "LeftStick_V";
    public const string RightHorizontal = "RightStick_H";
    public const string RightVertical = "RightStick_V";

    /// <summary>The slam: held through the landing.</summary>
    public const string Land = "Land";

    public const string Pause = "Menu_Pause";
    public const string Restart = "Menu_Restart";
    public const string Photo = "Menu_Photo";

    /// <summary>Photo mode's zoom, held.</summary>
    public const string PhotoZoomIn = "Photo_ZoomIn", PhotoZoomOut = "Photo_ZoomOut";

    /// <summary>Photo mode's step back on a pad; Esc steps back through the pause key.</summary>
    public const string PhotoBack = "Photo_Back";

    /// <summary>
    /// Defines the run's input names on the engine's input map; called once at boot. The sticks read W A S D and
    /// the arrows as full pushes, and the pads' sticks through the axes' dead and outer zones, so that a stick
    /// reaches its full distance and comes back to exactly 0.
    /// </summary>
    public static void Define()
    {
        var map = Input.Map;
        map.DefineAxis(LeftHorizontal, Key.A, Key.D, PadAxis.LeftX);
        map.DefineAxis(LeftVertical, Key.S, Key.W, PadAxis.LeftY);
        map.DefineAxis(RightHorizontal, Key.Left, Key.Right, PadAxis.RightX);
        map.DefineAxis(RightVertical, Key.Down, Key.Up, PadAxis.RightY);
        map.DefineButton(Land, [Key.Space], [PadButton.South]);
        map.DefineButton(Pause, [Key.Escape], [PadButton.Start]);
        map.DefineButton(Restart, [Key.R], [PadButton.Back]);
        map.DefineButton(Photo, [Key.P], [PadButton.North]);
        map.DefineButton(PhotoZoomIn, [Key.E, Key.Plus], [PadButton.RightShoulder, PadButton.RightTrigger]);
        map.DefineButton(PhotoBack, [], [PadButton.East]);
        map.DefineButton(PhotoZoomOut, [Key.Q, Key.Minus], [PadButton.LeftShoulder, PadButton.LeftTrigger]);
    }
}
