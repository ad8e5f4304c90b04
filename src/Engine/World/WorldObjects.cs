using Engine.Core;

namespace Engine.World;

/// <summary>The runtime's enabled cameras and colliders, in the order they were enabled.</summary>
internal sealed class WorldObjects
{
    public readonly List<Camera> Cameras = new();
    public readonly List<Collider> Colliders = new();
    public readonly List<float> ScratchDistances = new();

    public static WorldObjects For(Runtime runtime)
    {
        var w = runtime.Services.TryGet<WorldObjects>();
        if (w is null)
        {
            w = new WorldObjects();
            runtime.Services.Set(w);
        }
        return w;
    }
}
