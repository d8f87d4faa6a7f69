namespace Kelvarn.Desktop.Hosting;

public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A script failed, or a file the run was asked to write (a screenshot, exported art) could not be.</summary>
    public const int ScriptFailed = 1;

    public const int BadArguments = 2;
    public const int NoDisplay = 3;

    /// <summary>The data folder could not be created or opened; nothing was run.</summary>
    public const int DataFolderUnusable = 4;
}
