/*
 * Compares the names that the game and content assemblies report for themselves.
 */
namespace Kelvarn.Game.Tests;

public class AssemblyTests
{
    [Fact]
    public void GameAndContentAssembliesLoad()
    {
        Assert.Equal("Kelvarn", Kelvarn.Game.GameAssembly.Name);
        Assert.Equal("Kelvarn.Content", Kelvarn.Content.ContentAssembly.Name);
    }
}
