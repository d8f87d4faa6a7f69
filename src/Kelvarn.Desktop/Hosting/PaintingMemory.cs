namespace Kelvarn.Desktop.Hosting;

/// <summary>
/// Painting the art leaves tens of megabytes of finished pictures behind once they are packed into pages. A
/// steady mission rarely collects, so without this they would stay for the whole run. Collected before the scene
/// is placed, while little else lives, it takes a few milliseconds.
/// </summary>
internal static class PaintingMemory
{
    /// <summary>One full, compacting collection that also hands the freed memory back to the system.</summary>
    public static void GiveBack() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
