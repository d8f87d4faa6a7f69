using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.Arm;
using System.Runtime.Intrinsics.X86;

namespace Kelvarn.Desktop.Replays;

/// <summary>
/// What decides how this machine rounds the game's sums: the system (its maths library) and the processor (whether
/// vector maths fuses a multiply and an add into one rounding). A recording replays exactly only where this matches.
/// </summary>
public static class MachineArithmetic
{
    public static string Current { get; } = Describe();

    private static string Describe()
    {
        string system = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : RuntimeInformation.OSDescription;
        bool fused = Fma.IsSupported || AdvSimd.Arm64.IsSupported;
        return $"{system} {RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant()}, {(fused ? "fused" : "separate")} multiply-add";
    }
}
