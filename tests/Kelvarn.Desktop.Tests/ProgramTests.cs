/*
 * Runs Program.Main inside the test process with Console.Out, which the whole process shares,
 * swapped for a StringWriter and restored in finally.
 */
namespace Kelvarn.Desktop.Tests;

public class ProgramTests
{
    [Fact]
    public void HeadlessRunOfAFewFramesExitsCleanly()
    {
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, Program.Main(["--headless", "--frames", "5"]));
        }
        finally
        {
            Console.SetOut(previous);
        }
        Assert.Contains("frames: 5", output.ToString());
    }
}
