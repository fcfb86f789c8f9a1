namespace AnimGraph.Config;

/// <summary>An object of the library that reads its settings from a configuration dictionary.</summary>
public interface IVornConfigOwner
{
    /// <summary>The dictionary the object kept, or null once it dropped it after loading.</summary>
    VornConfigDictionary? Config { get; }
}
