using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>Per-runtime services (save store, event system, ad network...), looked up by type.</summary>
public sealed class ServiceRegistry
{
    // Each service type has a fixed place in every registry's array: a frame asks for services hundreds
    // of times, and a place read costs a fraction of a lookup by type.
    private static int _typesSeen;
    private object?[] _services = new object?[32];

    private static class Place<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _typesSeen) - 1;
    }

    public void Set<T>(T service) where T : class
    {
        int index = Place<T>.Index;
        if (index >= _services.Length) Array.Resize(ref _services, Math.Max(index + 1, _services.Length * 2));
        _services[index] = service;
    }

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with the runtime.");

    public T? TryGet<T>() where T : class
    {
        int index = Place<T>.Index;
        var services = _services;
        // Only a T is ever stored at T's place.
        return index < services.Length ? Unsafe.As<T>(services[index]) : null;
    }

    public bool Remove<T>() where T : class
    {
        int index = Place<T>.Index;
        if (index >= _services.Length || _services[index] is null) return false;
        _services[index] = null;
        return true;
    }
}
