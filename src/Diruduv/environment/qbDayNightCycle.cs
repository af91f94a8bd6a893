/// <summary>
/// qbDayNightCycle: the time of day of a backdrop: an ordered list of key-frames (fog, ambient light, sky colours,
/// sun and moon, extra objects) and a clock. A transition moves the whole backdrop to one key-frame in one timed
/// tween; the cycle can go on to the next key-frame by itself after a pause.
/// </summary>
public partial class qbDayNightCycle : Behaviour
{
    public float m_TransitionTime = 30f;
    public int m_CurrentIndex;

    public void doCycle(int _iIndex, float _fOverideTime) => throw new NotImplementedException();

    public void doCycleNext(float _fOverrideTime) => throw new NotImplementedException();

    public void StartLevel() => throw new NotImplementedException();

    public void goInside() => throw new NotImplementedException();

    public void goOutside() => throw new NotImplementedException();
}
