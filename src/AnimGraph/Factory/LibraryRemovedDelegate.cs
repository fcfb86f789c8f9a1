using AnimGraph.Library;

namespace AnimGraph.Factory;

/// <summary>The editor library was removed.</summary>
public delegate void LibraryRemovedDelegate(IVornLibrary library);
