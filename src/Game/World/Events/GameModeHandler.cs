using Game.Modes;

namespace Game.World;

/// <summary>A subscriber to the Scene, Enter, Start or Leave event: it gets the mission request.</summary>
public delegate void GameModeHandler(GameMode mode);

/// <summary>A subscriber to back-to-normal.</summary>
public delegate void InitHandler();
