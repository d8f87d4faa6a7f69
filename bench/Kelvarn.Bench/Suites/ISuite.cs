namespace Kelvarn.Bench.Suites;

/// <summary>A plain measurement run that prints one "name: value" line per figure.</summary>
public interface ISuite
{
    void Run(TextWriter output, string[] args);
}
