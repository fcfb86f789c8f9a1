namespace Engine.Host;

/// <summary>
/// The host platform's plug-in: methods called by name with an ordered list of arguments. Its callbacks come
/// back the other way through <see cref="HostBridge.Post"/>.
/// </summary>
public interface IHostPlugin
{
    /// <summary>Calls a host method; answers its result, or null for a method without one.</summary>
    object? Call(string method, object?[] args);
}
