namespace Tarla.Runtime.Core;

/// <summary>Long-lived services (the ad network, the control mode) that outlive every scene, one of each type.</summary>
internal sealed class ServiceMap
{
    readonly Dictionary<Type, object> services = new();

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Installs <paramref name="service"/>, replacing the one of its type before it.</summary>
    public void Set<T>(T service) where T : class => services[typeof(T)] = service;
}
