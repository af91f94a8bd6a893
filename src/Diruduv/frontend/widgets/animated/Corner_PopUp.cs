/// <summary>
/// A small note that pops up in a corner, wobbles to catch the eye and, given a display time, shrinks away again.
/// </summary>
public class Corner_PopUp : Behaviour
{
    public Label? m_Text;

    public void setupInfo(string text) => setupInfo(text, 1f);

    /// <summary>Shows the note; a display time of 0 or below keeps it up, wobbling now and then.</summary>
    public void setupInfo(string text, float displayTime)
    {
        if (m_Text) m_Text!.Text = text;
        var t = Transform;
        t.LocalScale = Vector3.Zero;
        var pop = Tweens.Sequence().SetId(t).SetLink(GameObject)
            .AppendInterval(0.1f)
            .Append(t.TweenScale(1f, 0.1f).SetEase(Ease.OutBack));
        if (displayTime > 0f)
        {
            pop.Append(shake(0.1f))
                .AppendInterval(displayTime)
                .Append(t.TweenScale(0f, 0.1f).SetEase(Ease.InSine))
                .AppendCallback(Destroyed);
        }
        else
        {
            pop.Append(shake(1f).SetLoops(10000));
        }
    }

    public void Destroyed() => Destroy(GameObject);

    private Tween shake(float seconds) => Transform.TweenShakeRotation(seconds, 80f, 8, 5f, fadeOut: true);
}
