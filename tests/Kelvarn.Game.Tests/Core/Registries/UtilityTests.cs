/*
 * Checks the file writer, the shuffle and the two reflection helpers of Utility. The file tests
 * work in a temporary folder that belongs to the test instance and is removed in Dispose; the
 * nested panel classes serve only as input for the method listing.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core.Orvo;

namespace Kelvarn.Game.Tests.Core.Registries;

public sealed class UtilityTests : IDisposable
{
    /// <summary>
    /// A fresh name per instance keeps tests out of each other's files. The folder appears only
    /// once a test writes to it, which is why Dispose checks that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kelvarn-utility-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void WriteDataReplacesTheWholeFileAndLeavesNoTemporaryFile()
    {
        _ = new Runtime(1);
        var path = Path.Combine(folder, "saves", "record.json");

        Assert.True(Utility.WriteData(path, "a much longer first content"));
        // The shorter content goes second: overwriting the old bytes in place would leave the tail
        // of the first text behind.
        Assert.True(Utility.WriteData(path, "short"));

        Assert.Equal("short", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void AFailedWriteIsLoggedAndKeepsTheOldContent()
    {
        var runtime = new Runtime(1);
        var path = Path.Combine(folder, "record.json");
        Assert.True(Utility.WriteData(path, "kept"));
        Directory.CreateDirectory(path + ".tmp"); // a crashed write's leftover does not stand in the way
        Assert.True(Utility.WriteData(path, "kept"));

        var blocked = Path.Combine(path, "inner.json"); // a file where its folder would have to be
        Assert.False(Utility.WriteData(blocked, "lost"));

        Assert.Equal("kept", File.ReadAllText(path));
        // Only the blocked write counts as an error; the leftover folder at the .tmp path caused
        // none.
        Assert.Equal(1, runtime.Log.ErrorCount);
    }

    [Fact]
    public void RandomIntsShufflesACopyWithTheSameInts()
    {
        _ = new Runtime(3);
        int[] source = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];
        var orders = Enumerable.Range(0, 20).Select(_ => Utility.RandomInts(source)).ToList();

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10], source);
        Assert.All(orders, order => Assert.Equal(source, order.Order()));
        // Chance may repeat an order among 20 shuffles, so more than 15 different ones are enough.
        Assert.True(orders.Select(o => string.Join(",", o)).Distinct().Count() > 15);
        Assert.Empty(Utility.RandomInts([]));
    }

    [Fact]
    public void TypeNamesComeInValueOrderAndMethodsAreTheTypesOwn()
    {
        Assert.Equal(["Pistol", "AK", "AKS", "ShotGun", "Mortal", "Grenade"], Utility.GetStringOfType<Weapon>());
        // Left out are the inherited method, the accessors of Count, the static Shared, and the
        // private and internal methods.
        Assert.Equal(["Open", "Close"], Utility.GetStringMethodsOfClass<Panel>());
    }

    private class PanelBase
    {
        public void Inherited()
        {
        }
    }

    private sealed class Panel : PanelBase
    {
        public int Count { get; set; }

        public void Open() => Count++;

        public void Close() => Count--;

        public static void Shared()
        {
        }

        private void Hidden() => Count = 0;

        internal void Reset() => Hidden();
    }
}
