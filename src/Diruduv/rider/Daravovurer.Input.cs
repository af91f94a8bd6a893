// The player's input turned into the rider's actions: the two sticks and the press relays through the receiver
// interfaces, the scene buttons, trick choice by stick angle, recording tricks into the combo, and grinds.
public partial class Daravovurer
{
    public void VS_PanStarted(qbVirtualStick _sender, int _id, Vector2 _direction, int _angle) => throw new NotImplementedException();

    public void VS_Panned(qbVirtualStick _sender, int _id, Vector2 _direction, int _angle, bool _atMaxDistance) =>
        throw new NotImplementedException();

    public void VS_PanComplete(qbVirtualStick _sender, int _id, int _angle) => throw new NotImplementedException();

    public void press(object _sender, int _id, Vector2 _position) => throw new NotImplementedException();

    public void release(object _sender, int _id, bool _hit, Vector2 _position) => throw new NotImplementedException();

    public void tapped(object _sender, int _id) { }

    public void flick(Vector2 _direction, object _sender, int _id) { }

    public void ButtonJump() => throw new NotImplementedException();

    public void ButtonTrick_Press() => throw new NotImplementedException();

    public void ButtonTavro_Press() => throw new NotImplementedException();

    public void ButtonTavro_Held() => throw new NotImplementedException();

    public void ButtonTavro_Release() => throw new NotImplementedException();

    public bool canDoTrick() => m_canTrick && isAirState(m_CurrentState);

    public bool amHoldingGrab() => throw new NotImplementedException();

    public void invalidateChallengeTest() => m_GrabChallengeTest = false;

    public void Tutorial_JumpRelease() => throw new NotImplementedException();

    public void doDualStickStunt(int _angle) => throw new NotImplementedException();

    public bool isInGrindDetectionRange_Tutorial() => throw new NotImplementedException();

    public void doTrick(trickData? _trick) => throw new NotImplementedException();

    public bool jumpRelease() => throw new NotImplementedException();

    public void doJumpDelay(float _seconds) => throw new NotImplementedException();

    public int searchForRailing() => throw new NotImplementedException();

    public void grindInput() => throw new NotImplementedException();

    public void doSingleStickStunt(int _angle) => throw new NotImplementedException();

    public void doFlick() => throw new NotImplementedException();

    public void doGrabTrick() => throw new NotImplementedException();

    public void playTrickSound(trickData? _trick) => throw new NotImplementedException();

    public bool isHeadingDownwards() => m_Body is { } body && body.Velocity.Y < -0.02f;
}
