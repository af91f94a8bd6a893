/*
 * Supplies only the opening call; DialogVisit then waits, saves the picture and presses the second
 * button.
 */
namespace Diruduv.Playtest;

/// <summary>The native-style two-button alert.</summary>
internal sealed class NativePopupVisit() : DialogVisit("native-popup")
{
    protected override void Open() =>
        Quillo.AndroidNativePopup.Show("New slopes are out", "A fresh pack of levels is ready. Have a look now?", "Show me", "Not now", null);
}
