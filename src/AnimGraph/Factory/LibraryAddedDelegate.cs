using AnimGraph.Library;

namespace AnimGraph.Factory;

/// <summary>The editor library was made.</summary>
public delegate void LibraryAddedDelegate(IVornLibrary library);
