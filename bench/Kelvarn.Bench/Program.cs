/*
 * Maps a suite's name to a factory and runs that one suite on standard output, passing on the
 * arguments after the name.
 */
using Kelvarn.Bench.Suites;

namespace Kelvarn.Bench;

public static class Program
{
    /// <summary>The suites, each printing "name: value" lines.</summary>
    private static readonly Dictionary<string, Func<ISuite>> suites = new(StringComparer.OrdinalIgnoreCase)
    {
        ["runtime"] = () => new RuntimeSuite(),
        ["startup"] = () => new StartupSuite(),
        ["render"] = () => new RenderSuite(),
        ["physics"] = () => new PhysicsSuite(),
        ["ui"] = () => new UiSuite(),
        ["stress"] = () => new StressSuite(),
    };

    public static int Main(string[] args)
    {
        // The length test comes first so that the indexing stays in range; "suite" must match in
        // case, the suite's name need not.
        if (args.Length < 2 || args[0] != "suite" || !suites.TryGetValue(args[1], out var make))
        {
            Console.Error.WriteLine($"usage: suite <{string.Join("|", suites.Keys)}>");
            return 2;
        }
        make().Run(Console.Out, args[2..]);
        return 0;
    }
}
