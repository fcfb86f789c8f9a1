namespace AnimGraph;

/// <summary>One update of the bound state's blend graph while it is Starting or Active, with the library's scaled frame time.</summary>
public delegate void VornStateUpdatedDelegate(float deltaTime);
