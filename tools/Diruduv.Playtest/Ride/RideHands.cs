namespace Diruduv.Playtest.Ride;

/// <summary>
/// Presses a policy's keys into the game's input as a player's hands would: a held key goes down once and up when
/// it is no longer wanted, a tap goes down and up within the frame (unless the key is held already).
/// </summary>
public sealed class RideHands(InputFrame input)
{
    private readonly HashSet<Key> m_held = [];

    public void Apply(RideKeys keys)
    {
        foreach (var key in HeadlessRide.s_keys)
        {
            bool want = keys.Held.Contains(key);
            if (want && !m_held.Contains(key))
            {
                input.KeyDown(key);
                m_held.Add(key);
            }
            else if (!want && m_held.Remove(key)) input.KeyUp(key);
        }
        foreach (var key in keys.Taps)
        {
            if (m_held.Contains(key)) continue;
            input.KeyDown(key);
            input.KeyUp(key);
        }
    }
}
