using Kelvarn.Engine;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Ui.Map;

/// <summary>
/// The mission map: keeps its buttons in mission order, all locked at first, and unlocks as many as the
/// progress record allows each time the map is shown.
/// </summary>
public sealed class UIMapController : Behaviour
{
    /// <summary>The mission buttons ordered by mission number.</summary>
    public LevelSaga[] missionsButton = Array.Empty<LevelSaga>();

    public void CheckUnlockUIMission()
    {
        var manager = GameManager.Instance;
        if (manager is null)
            return;
        int count = Math.Min(manager.TotalLevelUnlock, missionsButton.Length);
        for (int i = 0; i < count; i++)
            missionsButton[i].UnlockMission();
    }

    // Before the first frame rather than at creation, so buttons built after this component are found too.
    protected override void Start()
    {
        var found = Runtime.FindObjectsOfType<LevelSaga>();
        // A stable order: buttons with the same number keep the order they were found in.
        missionsButton = found.OrderBy(button => button.level).ToArray();
        foreach (var button in missionsButton)
            button.InitalMission(false);
        SceneObject.SetActive(false);
    }

    protected override void OnEnable() => CheckUnlockUIMission();
}
