/*
 * Opens popups through AndroidNativePopup.Show and records each run of the caller's close action.
 * Build makes the event system, through which key and pad presses reach the buttons, and then the
 * dialog layer. A test shows a popup, steps a frame so that it is drawn, closes it and steps again
 * before it reads the record. The last test leaves Build out, so no layer exists.
 */
using Diruduv.Scenes;
using Quillo;

namespace Diruduv.Tests.online;

/// <summary>
/// The native-style alert, drawn by the window's dialog layer: whatever closes it (a button and the dismissal that
/// follows it, Esc, or the layer going away), the close action runs exactly once, with the button's value.
/// </summary>
public sealed class NativePopupTests : GameTest
{
    private qbDialogLayer m_layer = null!;

    private void Build()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        m_layer = DialogLayerBuilder.Build(new GameObject("Main").Transform);
        Step();
    }

    /// <summary>
    /// The first button gives true, the second false, and a close without a choice gives null.
    /// </summary>
    [Theory]
    [InlineData("Enter", true)]
    [InlineData("Right Enter", false)]
    [InlineData("Esc", null)]
    [InlineData("pad B", null)]
    [InlineData("gone", null)]
    public void TheTwoButtonFormClosesOnceWithTheButtonsValue(string way, bool? expected)
    {
        Build();
        var closes = new List<bool?>();
        AndroidNativePopup.Show("Update ready", "Restart now?", "Restart", "Later", closes.Add);
        Step();
        Assert.True(m_layer.isShowing());
        Assert.Equal("Update ready", m_layer.m_Title!.Text);
        Assert.Equal(["RESTART", "LATER"], new[] { m_layer.m_FirstButton!, m_layer.m_SecondButton! }.Select(static b => b.GetComponentInChildren<Label>()!.Text));
        switch (way)
        {
            case "Enter": TapKey(Key.Enter); break;
            // The step lets the selection reach the second button before Enter presses it.
            case "Right Enter": TapKey(Key.Right); Step(); TapKey(Key.Enter); break;
            case "Esc": TapKey(Key.Escape); break;
            case "pad B": Tap(PadButton.East); break;
            default: EngineObject.Destroy(m_layer.GameObject); break;
        }
        // The extra frames leave room for a second close to arrive; the list would then hold two
        // entries.
        Step(3);
        Assert.Equal([expected], closes);
        Assert.Contains("Update ready : Restart now?", Infos);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Esc")]
    public void TheOneButtonFormRunsItsCloseActionOnce(string way)
    {
        Build();
        int closes = 0;
        AndroidNativePopup.Show("Saved", "Your ride is saved.", "OK", () => closes++);
        Step();
        Assert.False(m_layer.m_SecondButton!.GameObject.ActiveSelf);
        TapKey(way == "Enter" ? Key.Enter : Key.Escape);
        Step(3);
        // Pressed once more after the popup has closed, to show that its button no longer reacts.
        TapKey(Key.Enter);
        Step(2);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void WithNothingToDrawItTheDialogStillClosesOnce()
    {
        var closes = new List<bool?>();
        AndroidNativePopup.Show("T", "M", "Yes", "No", closes.Add);
        // A null close action must be accepted too. It adds nothing to the list, so the single
        // null comes from the first popup.
        AndroidNativePopup.Show("T", "M", "OK", null);
        Step(2);
        Assert.Equal([null], closes);
    }
}
