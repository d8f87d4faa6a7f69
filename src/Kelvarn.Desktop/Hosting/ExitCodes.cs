namespace Kelvarn.Desktop.Hosting;

public static class ExitCodes
{
    public const int Ok = 0;
    public const int ScriptFailed = 1;
    public const int BadArguments = 2;
    public const int NoDisplay = 3;
}
