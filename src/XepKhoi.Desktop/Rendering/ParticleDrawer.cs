using XepKhoi.Engine;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace XepKhoi.Desktop;

/// <summary>
/// Draws each live particle as its system's sprite (or a soft dot), at its position, size and spin in
/// the system object's local space, so moving or scaling the object moves or scales the whole burst.
/// Drawn between two frames, each particle is where it was that long before the last one.
/// </summary>
public sealed class ParticleDrawer(QuadBatch batch, SpriteTextures textures)
{
    /// <param name="toScreen">from the system's local space to the screen</param>
    /// <param name="lagSeconds">how long before the last frame the moment drawn is</param>
    public void Draw(ParticleSystem system, in Matrix4x4 toScreen, float lagSeconds)
    {
        if (system.Particles.Count == 0) return;
        var sprite = system.Sprite;
        var region = sprite == null ? textures.SoftDot : textures.For(sprite);
        // The size is the particle's longer side; a sprite that is not square keeps its shape.
        var longer = sprite == null ? 1f : Math.Max(sprite.Width, sprite.Height);
        var aspectX = sprite == null ? 1f : sprite.Width / longer;
        var aspectY = sprite == null ? 1f : sprite.Height / longer;
        foreach (var now in system.Particles)
        {
            var particle = system.Before(now, lagSeconds);
            var size = system.SizeOf(particle);
            var color = Premultiplied.From(system.ColorOf(particle));
            if (size <= 0 || color.A == 0) continue;
            var place = Matrix4x4.CreateRotationZ(particle.Rotation * (MathF.PI / 180f))
                * Matrix4x4.CreateTranslation(particle.Position.X, particle.Position.Y, 0)
                * toScreen;
            batch.Draw(region.Texture, place, Box.Centred(size * aspectX, size * aspectY), region.Area, color);
        }
    }
}
