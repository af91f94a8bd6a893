namespace Diruduv.Playtest;

/// <summary>A choice of three buttons with long-ish labels, to see that the row fits and the focus shows.</summary>
internal sealed class ChoiceDialogVisit() : DialogVisit("choice-dialog")
{
    protected override void Open() => Services.Current.Alerts.ShowChoice("Leave the run?", "Your score on this slope so far will be lost.",
        ["Keep riding", "Restart the slope", "Back to the menu"]);
}
