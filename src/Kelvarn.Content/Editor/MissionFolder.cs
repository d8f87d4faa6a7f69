using System.Text;
using Kelvarn.Engine;
using Kelvarn.Engine.Storage;

namespace Kelvarn.Content.Editor;

/// <summary>
/// The folder that holds the missions' files. Both files of a mission are saved together: each is written to a
/// temporary file of its own and flushed, then a journal naming the two is put in place, then each is renamed
/// over its old file, then the journal goes. A save cut off anywhere is finished (journal in place) or undone
/// (no journal) the next time the mission is opened, so the two files always belong together.
/// </summary>
public sealed class MissionFolder(string folder, Log log)
{
    public const string TempSuffix = ".tmp";
    public const string JournalSuffix = ".saving";

    public string Path { get; } = System.IO.Path.GetFullPath(folder);

    /// <summary>
    /// The text of a mission file in the folder, or none when it is not there. A save left half done is settled
    /// first.
    /// </summary>
    public string? ReadText(string fileName)
    {
        Settle(MissionOf(fileName));
        string path = System.IO.Path.Combine(Path, fileName);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>Saves both files of the draft; false (logged) when they could not be written, the old ones kept.</summary>
    public bool Save(MissionDraft draft)
    {
        var snapshot = draft.Snapshot();
        string stem = Stem(draft.Mission);
        string tempLevel = TempName(draft.LevelFileName);
        string tempData = TempName(draft.DataFileName);
        string journal = System.IO.Path.Combine(Path, stem + JournalSuffix);
        try
        {
            Directory.CreateDirectory(Path);
            Settle(draft.Mission);
            WriteFlushed(tempLevel, snapshot.Level);
            WriteFlushed(tempData, snapshot.Data);
            string tempJournal = TempName(stem + JournalSuffix);
            WriteFlushed(tempJournal, System.IO.Path.GetFileName(tempLevel) + "\n" + System.IO.Path.GetFileName(tempData) + "\n");
            File.Move(tempJournal, journal, overwrite: true);
            FolderFlush.Flush(Path);
            File.Move(tempLevel, System.IO.Path.Combine(Path, draft.LevelFileName), overwrite: true);
            File.Move(tempData, System.IO.Path.Combine(Path, draft.DataFileName), overwrite: true);
            FolderFlush.Flush(Path);
            File.Delete(journal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Mission {draft.Mission} could not be saved in '{Path}': {e.Message}");
            // Finish what the journal promises, or drop the temporary files when it never got that far.
            Settle(draft.Mission);
            return false;
        }
        log.Info($"Saved {draft.LevelFileName} and {draft.DataFileName} in {Path}");
        return true;
    }

    /// <summary>Finishes a save of the mission that has its journal in place, and removes leftover temporary files.</summary>
    public void Settle(int mission)
    {
        if (mission < 1)
            return;
        string stem = Stem(mission);
        string journal = System.IO.Path.Combine(Path, stem + JournalSuffix);
        try
        {
            if (!Directory.Exists(Path))
                return;
            if (File.Exists(journal))
            {
                var names = File.ReadAllLines(journal);
                string[] targets = [MissionDraft.LevelFileNameOf(mission), MissionDraft.DataFileNameOf(mission)];
                for (int i = 0; i < targets.Length && i < names.Length; i++)
                {
                    // Only names this folder's own saves make are followed.
                    string name = System.IO.Path.GetFileName(names[i]);
                    string temp = System.IO.Path.Combine(Path, name);
                    if (name.StartsWith(targets[i] + ".", StringComparison.Ordinal) && name.EndsWith(TempSuffix, StringComparison.Ordinal) && File.Exists(temp))
                        File.Move(temp, System.IO.Path.Combine(Path, targets[i]), overwrite: true);
                }
                FolderFlush.Flush(Path);
                File.Delete(journal);
                log.Warning($"Mission {mission}: finished a save that had been cut off.");
            }
            foreach (var leftover in Directory.EnumerateFiles(Path, stem + ".*" + TempSuffix))
                File.Delete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Mission {mission}: a cut-off save in '{Path}' could not be settled: {e.Message}");
        }
    }

    private string TempName(string fileName) => System.IO.Path.Combine(Path, $"{fileName}.{Guid.NewGuid():N}{TempSuffix}");

    private static void WriteFlushed(string path, string text)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(Encoding.UTF8.GetBytes(text));
        stream.Flush(flushToDisk: true);
    }

    private static string Stem(int mission) => Missions.MissionScenes.SceneName(mission);

    // "Mission04.level.json" and "Mission04.json" belong to mission 4.
    private static int MissionOf(string fileName)
    {
        const string prefix = "Mission";
        if (!fileName.StartsWith(prefix, StringComparison.Ordinal))
            return 0;
        int end = fileName.IndexOf('.', prefix.Length);
        return end > prefix.Length && int.TryParse(fileName.AsSpan(prefix.Length, end - prefix.Length), out int m) ? m : 0;
    }
}
