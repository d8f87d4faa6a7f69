namespace Kelvarn.Game.Player;

/// <summary>
/// Holds a player's intents back for a reaction time: what was decided at time t is pressed at t + delay.
/// A fixed ring, so it allocates nothing while playing.
/// </summary>
public sealed class ReactionDelay
{
    private readonly PilotIntent[] ring;
    private readonly float delay;
    private int head;
    private int count;
    private PilotIntent current;

    public ReactionDelay(float delay, int capacity = 256)
    {
        this.delay = delay;
        ring = new PilotIntent[capacity];
    }

    public float Delay => delay;

    /// <summary>Forgets everything decided so far: nothing is pressed until new intents come due.</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
        current = default;
    }

    /// <summary>Records an intent decided now. When the ring is full the oldest waiting intent is taken as due.</summary>
    public void Push(PilotIntent intent)
    {
        if (count == ring.Length)
            Take();
        ring[(head + count) % ring.Length] = intent;
        count++;
    }

    /// <summary>
    /// The intent to press at <paramref name="now"/>: the latest one decided at least the delay ago. A grenade
    /// asked for by any intent that came due since the last call is kept, so no press is lost to a long frame.
    /// </summary>
    public PilotIntent Due(float now)
    {
        current.Grenade = false;
        bool grenade = false;
        while (count > 0 && ring[head].Time <= now - delay + 1e-4f)
        {
            Take();
            grenade |= current.Grenade;
        }
        current.Grenade = grenade;
        return current;
    }

    private void Take()
    {
        current = ring[head];
        head = (head + 1) % ring.Length;
        count--;
    }
}
