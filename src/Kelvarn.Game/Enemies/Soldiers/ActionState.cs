namespace Kelvarn.Game.Enemies.Soldiers;

/// <summary>The per-frame handler of an enemy's current state.</summary>
public delegate void ActionState();
