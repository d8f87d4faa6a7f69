namespace Kelvarn.Game.Combat;

/// <summary>Handler of a weapon's shot and out-of-ammunition notifications.</summary>
public delegate void AttackSkillComplete();
