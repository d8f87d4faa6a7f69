namespace Kelvarn.Game.Core;

/// <summary>Called when a game state is entered.</summary>
public delegate void OnStateChangeHandler();
