namespace AnimGraph;

/// <summary>The bound state's blend graph has started (from Stopping or Stopped to Starting or Active).</summary>
public delegate void VornStateEnteredDelegate();
