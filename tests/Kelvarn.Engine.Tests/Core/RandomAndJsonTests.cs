/*
 * Checks the range ends and repeatability of the seeded random generator, and the field naming and
 * failure results of the JSON helper. The JSON test passes in RecordJson.Default.Record, the
 * source-generated type information for the small Record class.
 */
using System.Text.Json.Serialization;
using Kelvarn.Engine.Serialization;

namespace Kelvarn.Engine.Tests.Core;

public class RandomAndJsonTests
{
    [Fact]
    public void IntRangeExcludesTheTopAndFloatRangeIncludesBothEnds()
    {
        var random = new GameRandom(42);
        var ints = new HashSet<int>();
        float min = float.MaxValue, max = float.MinValue;
        // Each outer band of 0.01 is 0.5 % of the float range, about 100 of 20,000 draws, so both
        // ends get reached; the fixed seed makes the run repeatable.
        for (int i = 0; i < 20_000; i++)
        {
            ints.Add(random.Range(0, 3));
            float f = random.Range(-1f, 1f);
            min = Math.Min(min, f);
            max = Math.Max(max, f);
        }
        Assert.Equal([0, 1, 2], ints.Order());
        Assert.InRange(min, -1f, -0.99f);
        Assert.InRange(max, 0.99f, 1f);
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(5, random.Range(5, 5));
    }

    [Fact]
    public void SameSeedSameNumbers()
    {
        var a = new GameRandom(9);
        var b = new GameRandom(9);
        for (int i = 0; i < 100; i++)
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }

    /// <summary>
    /// System.Text.Json skips public fields unless IncludeFields is on, as it is in RecordJson.
    /// </summary>
    public sealed class Record
    {
        public int totalCoin;
        public List<int> highScoreMissions = new();
        public string name = "";
    }

    [Fact]
    public void JsonUsesExactFieldNamesIgnoresUnknownMembersAndDefaultsMissingOnes()
    {
        var json = Json.ToJson(new Record { totalCoin = 5, highScoreMissions = [1, 2], name = "a" }, RecordJson.Default.Record);
        Assert.Equal("{\"totalCoin\":5,\"highScoreMissions\":[1,2],\"name\":\"a\"}", json);

        // The list is missing from this text and keeps the empty value from its initializer.
        Assert.True(Json.TryFromJson("{\"totalCoin\":7,\"other\":true}", RecordJson.Default.Record, out var r, out _));
        Assert.Equal(7, r!.totalCoin);
        Assert.Empty(r.highScoreMissions);

        // Cut-off text and a value of the wrong type both give false, not an exception.
        Assert.False(Json.TryFromJson("{\"TotalCoin\":", RecordJson.Default.Record, out _, out var error));
        Assert.NotNull(error);
        Assert.False(Json.TryFromJson("{\"totalCoin\":\"many\"}", RecordJson.Default.Record, out _, out _));
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(RandomAndJsonTests.Record))]
internal sealed partial class RecordJson : JsonSerializerContext
{
}
