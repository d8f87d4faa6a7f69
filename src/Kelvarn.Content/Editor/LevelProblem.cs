namespace Kelvarn.Content.Editor;

/// <summary>A problem the check found, with the place in the level it is about.</summary>
public readonly record struct LevelProblem(string Text, float X, float Y)
{
    public override string ToString() => $"x {X:0.##}, y {Y:0.##}: {Text}";
}
