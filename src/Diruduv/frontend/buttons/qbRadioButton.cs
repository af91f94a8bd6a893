/// <summary>qbRadioButton: marks a button as one of a set of choices; the choosing is done by its owner.</summary>
public class qbRadioButton : Behaviour
{
}
