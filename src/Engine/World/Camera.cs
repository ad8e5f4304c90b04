using System.Numerics;
using Engine.Core;

namespace Engine.World;

/// <summary>
/// An orthographic camera looking along +z from its object's world position: the screen's centre
/// shows the camera's x and y, <see cref="OrthographicSize"/> world units fit in half the screen's
/// height, and a point's depth is its z minus the camera's. Screen space is in pixels (y up, origin
/// bottom-left) over the runtime's <see cref="Runtime.ScreenSize"/>.
/// </summary>
public sealed class Camera : Component
{
    private float _orthographicSize = 5f;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size must be a positive number.");
            _orthographicSize = value;
        }
    }

    /// <summary>Whether this camera can be the runtime's main camera.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>
    /// The runtime's main camera: the earliest enabled of its active cameras marked <see cref="IsMain"/>,
    /// or null when there is none.
    /// </summary>
    public static Camera? MainOf(Runtime runtime)
    {
        var cams = WorldObjects.For(runtime).Cameras;
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].IsMain) return cams[i];
        return null;
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Runtime.ScreenSize.Y / (2f * _orthographicSize);

    /// <summary>World point to (screen x, screen y, depth in world units in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var eye = SceneObject.Transform.Position;
        var half = Runtime.ScreenSize * 0.5f;
        float k = PixelsPerUnit;
        return new Vector3(half.X + (world.X - eye.X) * k, half.Y + (world.Y - eye.Y) * k, world.Z - eye.Z);
    }

    /// <summary>(Screen x, screen y, depth) back to the world point; the inverse of <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var eye = SceneObject.Transform.Position;
        var half = Runtime.ScreenSize * 0.5f;
        float k = PixelsPerUnit;
        if (k == 0f) return eye + new Vector3(0, 0, screen.Z); // no screen yet: everything is at the centre
        return new Vector3(eye.X + (screen.X - half.X) / k, eye.Y + (screen.Y - half.Y) / k, eye.Z + screen.Z);
    }

    /// <summary>The ray through a screen point: it starts in the camera's plane and runs along +z.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen) =>
        (ScreenToWorldPoint(new Vector3(screen, 0f)), Vector3.UnitZ);

    protected internal override void OnEnable() => WorldObjects.For(Runtime).Cameras.Add(this);
    protected internal override void OnDisable() => WorldObjects.For(Runtime).Cameras.Remove(this);
}
