using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>
/// An orthographic camera looking along +z. <see cref="OrthographicSize"/> is half the visible
/// height in world units; the visible width follows the screen's shape. A screen has a world camera
/// (the main one) and may have a second camera for its canvases, so that what moves the world, such
/// as a shake, leaves the labels, buttons and overlays where they are.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color32 Background { get; set; } = Color32.Black;

    /// <summary>The main camera is the one the pointer and the host's drawing go through.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Draws and hit-tests everything under a canvas; the main camera does so when no camera does.</summary>
    public bool DrawsCanvases { get; set; }

    private float PixelsPerUnit => Runtime.ScreenHeight / (2f * OrthographicSize);

    /// <summary>A screen position (pixels, y down) to a world position at depth <paramref name="z"/>.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float z = 0)
    {
        var c = Owner.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(
            c.X + (screen.X - Runtime.ScreenWidth / 2f) / ppu,
            c.Y - (screen.Y - Runtime.ScreenHeight / 2f) / ppu,
            z);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var c = Owner.Position;
        var ppu = PixelsPerUnit;
        return new Vector2(
            Runtime.ScreenWidth / 2f + (world.X - c.X) * ppu,
            Runtime.ScreenHeight / 2f - (world.Y - c.Y) * ppu);
    }

    /// <summary>The matrix that takes world points to screen pixels.</summary>
    public Matrix4x4 WorldToScreenMatrix()
    {
        var c = Owner.Position;
        var ppu = PixelsPerUnit;
        return Matrix4x4.CreateTranslation(-c.X, -c.Y, 0)
            * Matrix4x4.CreateScale(ppu, -ppu, 1)
            * Matrix4x4.CreateTranslation(Runtime.ScreenWidth / 2f, Runtime.ScreenHeight / 2f, 0);
    }
}
