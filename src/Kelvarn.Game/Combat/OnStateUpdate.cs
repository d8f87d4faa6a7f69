namespace Kelvarn.Game.Combat;

/// <summary>Handler of a state hook's timed notification.</summary>
public delegate void OnStateUpdate();
