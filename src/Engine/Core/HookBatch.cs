namespace Engine.Core;

/// <summary>While open, new objects get no hooks; closing it runs them for the whole batch in scene order.</summary>
public sealed class HookBatch : IDisposable
{
    private readonly Runtime _runtime;
    private bool _closed;

    internal HookBatch(Runtime runtime) => _runtime = runtime;

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _runtime.EndBatch();
    }
}
