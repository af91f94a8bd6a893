/// <summary>
/// IceBobble: floating ice (or anything that should breathe) moving, or stretching, there and back for ever. The
/// tween is additive, so it rides on whatever else moves or scales the object.
/// </summary>
public class IceBobble : Behaviour
{
    public Vector2 m_Movement;

    /// <summary>Seconds for one way.</summary>
    public float m_Speed = 1f;

    /// <summary>Stretch by <see cref="m_Movement"/> instead of moving; stretching pieces start out of step.</summary>
    public bool m_Stretch;

    protected override void Start()
    {
        float delay = m_Stretch ? Diruduv.Engine.Random.Range(0f, 0.5f) : 0f;
        Invoke(nameof(StartAnimation), delay);
    }

    public void StartAnimation()
    {
        var by = new Vector3(m_Movement.X, m_Movement.Y, 0f);
        var tween = m_Stretch ? Transform.TweenBlendableScaleBy(by, m_Speed) : Transform.TweenBlendableLocalMoveBy(by, m_Speed);
        tween.SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }
}
