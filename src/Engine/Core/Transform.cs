using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position and scale of a scene object. World objects use <see cref="Position"/>; UI elements lay
/// themselves out with a RectTransform and share this local scale.
/// </summary>
public sealed class Transform
{
    private readonly SceneObject _owner;

    internal Transform(SceneObject owner) => _owner = owner;

    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>World position: the parent's world position plus this local position scaled by the parent.</summary>
    public Vector3 Position
    {
        get
        {
            var parent = _owner.Parent;
            if (parent is null) return LocalPosition;
            return parent.Transform.Position + parent.Transform.LossyScale * LocalPosition;
        }
        set
        {
            var parent = _owner.Parent;
            if (parent is null) { LocalPosition = value; return; }
            var s = parent.Transform.LossyScale;
            var d = value - parent.Transform.Position;
            LocalPosition = new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var parent = _owner.Parent;
            return parent is null ? LocalScale : parent.Transform.LossyScale * LocalScale;
        }
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
