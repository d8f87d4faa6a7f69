using BenchmarkDotNet.Running;
using Kelvarn.Bench.Suites;

namespace Kelvarn.Bench;

public static class Program
{
    /// <summary>Plain suites print "name: value" lines; anything else goes to BenchmarkDotNet.</summary>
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
        if (args.Length >= 1 && args[0] == "suite")
        {
            if (args.Length < 2 || !suites.TryGetValue(args[1], out var make))
            {
                Console.Error.WriteLine($"usage: suite <{string.Join("|", suites.Keys)}>");
                return 2;
            }
            make().Run(Console.Out, args[2..]);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
