namespace Kelvarn.Desktop.Input;

/// <summary>
/// Makes every press count. The devices are looked at once a displayed frame, the game reads once a game
/// frame, and a short press can start and end between two looks: such a press is held for one game frame and
/// then lifts. A release and a new press between two game frames show as a release, then the press. A press
/// seen while no game frame runs (a fast display) waits for the next game frame.
/// </summary>
public sealed class PressLatch
{
    private readonly bool[] held;
    private readonly bool[] pressed;
    private readonly bool[] shown;

    public PressLatch(int slots)
    {
        held = new bool[slots];
        pressed = new bool[slots];
        shown = new bool[slots];
    }

    public int Slots => held.Length;

    /// <summary>What a device says now: whether it is held, and whether it went down since the last look.</summary>
    public void Observe(int slot, bool heldNow, bool pressedSinceLastLook)
    {
        held[slot] = heldNow;
        pressed[slot] |= pressedSinceLastLook;
    }

    /// <summary>Whether the game sees the slot held in the frame about to run.</summary>
    public bool Take(int slot)
    {
        if (pressed[slot])
        {
            if (shown[slot])
            {
                shown[slot] = false; // let go first, so the new press is a press
                return false;
            }
            pressed[slot] = false;
            shown[slot] = true;
            return true;
        }
        shown[slot] = held[slot];
        return held[slot];
    }

    /// <summary>Forgets everything (the window lost focus).</summary>
    public void Clear()
    {
        Array.Clear(held);
        Array.Clear(pressed);
        Array.Clear(shown);
    }
}
