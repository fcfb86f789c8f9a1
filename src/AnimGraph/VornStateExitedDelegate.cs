namespace AnimGraph;

/// <summary>The bound state's blend graph has begun to stop (from Starting or Active to Stopping or Stopped).</summary>
public delegate void VornStateExitedDelegate();
