namespace Rotwalk.Game;

/// <summary>A parameterless game-state callback: components add theirs when enabled and take it out when disabled.</summary>
public delegate void GameManagerEventHandler();
