/*
 * Passes time-scale reads straight to the engine, but silently drops writes unless isPlaying is
 * set on the one instance kept under the SingletonManager root.
 */
using Kelvarn.Engine;

namespace Kelvarn.Game.Core.Orvo;

/// <summary>A guarded view of the engine's time scale: writes count only while playing.</summary>
public sealed class TimeScaleManager : Behaviour
{
    private static readonly RuntimeLocal<TimeScaleManager?> instance = new();

    public bool isPlaying;

    public float reserveTime;

    public static TimeScaleManager Instance
    {
        get
        {
            if (!SingletonManager.Exists(instance.Value))
                instance.Value = SingletonManager.AddComponent<TimeScaleManager>();
            return instance.Value!;
        }
    }

    public static float TimeScale
    {
        get => Runtime.Current.Time.TimeScale;
        set
        {
            // Reading Instance may create the manager, and a new one starts with isPlaying false,
            // so that write is dropped.
            if (Instance.isPlaying)
                Runtime.Current.Time.TimeScale = value;
        }
    }
}
