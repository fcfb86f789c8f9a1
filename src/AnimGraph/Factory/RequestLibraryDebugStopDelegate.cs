using AnimGraph.Library;

namespace AnimGraph.Factory;

/// <summary>An authoring tool's handler that stops debugging a library.</summary>
public delegate bool RequestLibraryDebugStopDelegate(VornLibraryAsset? libraryAsset, IVornLibrary? library);
