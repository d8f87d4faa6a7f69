/*
 * Checks that a RuntimeLocal holds one value per runtime: Value writes to the runtime just
 * created, Get reads a given one, and a fresh runtime yields the default.
 */
namespace Kelvarn.Engine.Tests.Core;

public class RuntimeLocalTests
{
    private static readonly RuntimeLocal<string?> text = new();
    private static readonly RuntimeLocal<int> number = new();

    [Fact]
    public void LocalsOfDifferentTypesKeepTheirOwnValues()
    {
        var runtime = new Runtime();
        text.Value = "kept";
        number.Value = 42;
        Assert.Equal("kept", text.Get(runtime));
        Assert.Equal(42, number.Get(runtime));
        Assert.Null(text.Get(new Runtime()));
    }
}
