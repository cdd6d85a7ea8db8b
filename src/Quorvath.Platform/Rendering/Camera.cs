using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis at the y-up world. The orthographic size is half the
/// visible world height; the default shows 19.2 units over the 1920-pixel reference height, 100 pixels
/// per unit. Screen points are viewport pixels from the bottom-left corner, y up.
/// </summary>
public sealed class Camera : Behaviour
{
    private float _orthographicSize = 9.6f;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one; null when there is none.</summary>
    public static Camera? Main => Engine.Current.Drawer.MainCamera;

    /// <summary>Half the visible world height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _orthographicSize = value;
        }
    }

    /// <summary>Cameras draw from low depth to high.</summary>
    public float Depth { get; set; }

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>Whether the camera fills the viewport with <see cref="BackgroundColor"/> before drawing.</summary>
    public bool ClearsBackground { get; set; } = true;

    public Vector2 ViewportSize => Engine.Current.Drawer.ViewportSize;

    /// <summary>Viewport pixels per world unit.</summary>
    public float PixelsPerUnit => ViewportSize.Y / (2f * _orthographicSize);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = ViewportSize;
        var eye = Transform.Position;
        var ppu = viewport.Y / (2f * _orthographicSize);
        return new Vector3(
            ((world.X - eye.X) * ppu) + (viewport.X / 2f),
            ((world.Y - eye.Y) * ppu) + (viewport.Y / 2f),
            world.Z - eye.Z);
    }

    /// <summary>The world point under a screen point; its z is the camera's plus the screen point's.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var viewport = ViewportSize;
        var eye = Transform.Position;
        var ppu = viewport.Y / (2f * _orthographicSize);
        return new Vector3(
            ((screen.X - (viewport.X / 2f)) / ppu) + eye.X,
            ((screen.Y - (viewport.Y / 2f)) / ppu) + eye.Y,
            screen.Z + eye.Z);
    }

    /// <summary>The world point as a fraction of the view: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var screen = WorldToScreenPoint(world);
        var viewport = ViewportSize;
        return new Vector3(screen.X / viewport.X, screen.Y / viewport.Y, screen.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var viewport = ViewportSize;
        return ScreenToWorldPoint(new Vector3(viewportPoint.X * viewport.X, viewportPoint.Y * viewport.Y, viewportPoint.Z));
    }

    /// <summary>
    /// A displacement of the picture only, in world units (a screen shake): drawing moves, while the
    /// point conversions game code uses stay put.
    /// </summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>A world point in the renderer's pixels (origin top-left, y down).</summary>
    internal Vector2 WorldToPixels(Vector3 world, Vector2 viewport)
    {
        var eye = Transform.Position + new Vector3(ShakeOffset, 0f);
        var ppu = viewport.Y / (2f * _orthographicSize);
        return new Vector2(
            ((world.X - eye.X) * ppu) + (viewport.X / 2f),
            (viewport.Y / 2f) - ((world.Y - eye.Y) * ppu));
    }

    protected internal override void OnEnable() => Engine.Current.Drawer.Cameras.Add(this);

    protected internal override void OnDisable() => Engine.Current.Drawer.Cameras.Remove(this);
}
