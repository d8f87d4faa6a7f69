namespace Kelvarn.Game.Services;

/// <summary>The place of an online games service's leaderboards and achievements; not connected on this machine.</summary>
public sealed class GameService : ServiceOrvo
{
    public List<Leaderboards> Leaderboard = new();
    public List<Achievements> Achievement = new();

    public void ShowLeaderboard()
    {
    }

    public void ShowAchievements()
    {
    }

    public override void ButtonCall(string nameMethod) => CallByName(nameMethod);
}
