namespace Game.Foundation;

/// <summary>The host closed its interstitial.</summary>
public delegate void OnFullSCreenExitClosedListener();
