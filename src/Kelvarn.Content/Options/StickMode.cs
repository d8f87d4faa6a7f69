namespace Kelvarn.Content.Options;

/// <summary>How the touch stick sits: fixed at the bottom left, or placed under the finger in the left half.</summary>
public enum StickMode
{
    Fixed = 0,
    Floating = 1,
}
