using AnimGraph.Library;

namespace AnimGraph.Factory;

/// <summary>An authoring tool's handler that starts debugging a library.</summary>
public delegate IVornLibrary RequestLibraryDebugStartDelegate(VornLibraryAsset? libraryAsset, IVornLibrary? library);
