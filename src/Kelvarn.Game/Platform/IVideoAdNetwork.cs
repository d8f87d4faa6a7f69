namespace Kelvarn.Game.Platform;

/// <summary>The video network: placements by name (null is the default placement).</summary>
public interface IVideoAdNetwork
{
    bool IsReady(string? placement);

    /// <summary>Shows the placement; <paramref name="onResult"/>, when given, hears how it ended.</summary>
    void Show(string? placement, Action<VideoShowResult>? onResult);
}
