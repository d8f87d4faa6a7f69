using Kelvarn.Content.Enemies;
using Kelvarn.Content.Missions;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Editor;

/// <summary>Builds the editor in a runtime whose art is made: a camera, the mission's templates, the editor.</summary>
public static class EditorScene
{
    public const string EditorName = "MissionEditor";

    /// <summary>
    /// Reads a mission's two files from the folder, or the game's own copy when the folder lacks them, and
    /// opens it; a mission with neither starts new. None (and why) when the level file is refused: editing it
    /// would only save over what is there.
    /// </summary>
    public static MissionEditor? Open(Runtime runtime, string quality, MissionFolder folder, int mission, out string? error)
    {
        GameLayers.Apply(runtime);
        MissionTemplates.Register(runtime, quality);
        string levelName = MissionDraft.LevelFileNameOf(mission), dataName = MissionDraft.DataFileNameOf(mission);
        string? levelText = folder.ReadText(levelName);
        string? dataText = folder.ReadText(dataName);
        if (levelText is null)
        {
            levelText = LevelFile.ReadText(levelName);
            dataText ??= LevelFile.ReadText(dataName);
        }
        MissionDraft? draft;
        if (levelText is null)
        {
            draft = MissionDraft.New(mission, LevelFileCheck.Themes[0]);
            runtime.Log.Info($"Mission {mission} is new.");
            error = null;
        }
        else
        {
            draft = MissionDraft.Parse(mission, levelText, dataText, runtime.Log, out error);
            if (draft is null)
                return null;
        }
        var cameraObject = new SceneObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = MainScene.OrthographicSize;
        var editor = new SceneObject(runtime, EditorName).AddComponent<MissionEditor>();
        editor.Open(draft, folder, camera, quality);
        return editor;
    }
}
