using Kelvarn.Engine;

namespace Kelvarn.Game.Core.Diagnostics;

/// <summary>Forces a garbage collection every 30 frames, to surface collection pauses while profiling.</summary>
public sealed class TestGC : Behaviour
{
    protected override void Update()
    {
        if (Time.FrameCount % 30 == 0)
            GC.Collect();
    }
}
