using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Missions;

/// <summary>The finish trigger: the player touching it wins the mission.</summary>
public sealed class FinishMissionDetect : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TagManagers.PlayerTag))
            return;
        StateManager.Instance.SetStateGame(GAME_STATE.VICTORY);
        SceneObject.SetActive(false);
    }
}
