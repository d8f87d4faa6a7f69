using System.Diagnostics;
using System.Text;
using Kelvarn.Content.Editor;
using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Xunit.Abstractions;

namespace Kelvarn.Desktop.Tests;

public sealed class KilledSaveTests(ITestOutputHelper output)
{
    private const int Mission = 13;

    // Each round adds a platform to the level file and a soldier to the data file, then saves both: a saved
    // pair always holds as many of one as of the other, and a pair of one save's level and another's data never.
    private static string SavingScript()
    {
        var script = new StringBuilder("wait 0.2\n");
        for (int i = 0; i < 2000; i++)
            script.Append("tap Palette/Platform\ntap Palette/SoldierOnTheRoad\ndown LeftControl\npress S\nup LeftControl\n");
        script.Append("quit\n");
        return script.ToString();
    }

    [XvfbFact]
    public void AnEditorKilledWhileSavingOverAndOverLeavesOneSavesPairOfFiles()
    {
        using var folder = new TempFolder();
        string script = folder.File("save-loop.txt");
        File.WriteAllText(script, SavingScript());
        int[] killAfterMs = [50, 130, 210, 290, 370, 450, 530, 610];

        var runs = killAfterMs.Select(ms => Task.Run(() => KillWhileSaving(folder, script, ms))).ToArray();
        Task.WaitAll(runs);

        int settled = 0, cut = 0;
        foreach (var (ms, missions) in killAfterMs.Zip(runs.Select(r => r.Result)))
        {
            bool halfDone = Directory.GetFiles(missions).Length != 2; // a journal or a temporary file beside the two
            cut += halfDone ? 1 : 0;
            var log = new Runtime(0).Log;
            var finished = 0;
            log.EntryWritten += e => { if (e.Text.Contains("finished a save that had been cut off", StringComparison.Ordinal)) finished++; };
            var files = new MissionFolder(missions, log);
            string? level = files.ReadText(MissionDraft.LevelFileNameOf(Mission));
            string? data = files.ReadText(MissionDraft.DataFileNameOf(Mission));
            Assert.True(level is not null && data is not null, $"killed after {ms} ms: a file is missing");
            Assert.True(LevelFile.Parse(level, out string? refused) is not null, $"killed after {ms} ms: {refused}");
            var draft = MissionDraft.Parse(Mission, level, data, log, out string? error);
            Assert.True(draft is not null, $"killed after {ms} ms: {error}");
            int soldiers = draft!.Objects.Count(o => o.Name == "SoldierOnTheRoad");
            Assert.True(soldiers > 0, $"killed after {ms} ms: nothing saved in {data}");
            Assert.Equal(draft.Level.platforms.Count, soldiers);
            // Settled: nothing of a half-done save is left beside the two files.
            Assert.Equal(2, Directory.GetFiles(missions).Length);
            settled += finished;
            output.WriteLine($"killed {ms} ms after the first save: {soldiers} rounds saved, {(finished > 0 ? "a cut-off save finished on opening" : halfDone ? "a cut-off save dropped on opening" : "no save under way")}");
        }
        output.WriteLine($"{cut} of {killAfterMs.Length} kills cut a save off, {settled} of them after its journal was in place");
    }

    /// <summary>
    /// Starts the editor on a folder and a virtual screen of its own (a window that shares a screen may lose
    /// the focus, and with it the script's taps), waits for its first save, lets it run on, kills it.
    /// </summary>
    private static string KillWhileSaving(TempFolder folder, string script, int ms)
    {
        string missions = folder.Subfolder("missions-" + ms);
        string data = folder.Subfolder("data-" + ms);
        using var screen = Process.Start(new ProcessStartInfo(XvfbFactAttribute.Server, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        screen.ErrorDataReceived += (_, _) => { };
        screen.BeginErrorReadLine();
        try
        {
            string? number = screen.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number))
                throw new InvalidOperationException("The virtual screen did not start.");
            return KillWhileSaving(missions, data, script, ms, ":" + number.Trim());
        }
        finally
        {
            screen.Kill();
            screen.WaitForExit(10_000);
        }
    }

    private static string KillWhileSaving(string missions, string data, string script, int ms, string display)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Kelvarn.dll"), "--edit", Mission.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--missions-dir", missions, "--data-dir", data, "--script", script, "--fast", "60" })
            start.ArgumentList.Add(a);
        using var saved = new ManualResetEventSlim();
        var errors = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (errors)
                errors.AppendLine(e.Data);
            if (e.Data.Contains($"Saved Mission{Mission}.level.json and Mission{Mission}.json", StringComparison.Ordinal))
                saved.Set();
        };
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        try
        {
            if (!saved.Wait(TimeSpan.FromSeconds(30)))
            {
                lock (errors)
                    throw new TimeoutException("The editor never saved: " + errors);
            }
            // Saving goes on while it runs; it is cut off wherever it is when the time is up.
            if (process.WaitForExit(ms))
                throw new InvalidOperationException($"The editor ended before it was killed (exit {process.ExitCode}).");
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(); // SIGKILL: nothing of the game runs after it
                process.WaitForExit(10_000);
            }
        }
        return missions;
    }
}
