using Microsoft.Xna.Framework.Graphics;
using XepKhoi.Engine;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace XepKhoi.Desktop;

/// <summary>
/// Draws the hand of a pointer that no mouse moves, above the scene: the fingertip on the pointer,
/// a ring under it while the primary button is held. The hand is sized to the window's height.
/// </summary>
public sealed class PointerDrawer : IDisposable
{
    private const float HandShareOfHeight = 0.09f;
    private readonly QuadBatch _batch;
    private readonly SpriteTextures _textures;
    private readonly Sprite _hand = PointerArt.Hand("Pointer Hand");
    private readonly Sprite _ring = PointerArt.Ring("Pointer Ring");

    public PointerDrawer(GraphicsDevice device)
    {
        _batch = new QuadBatch(device);
        _textures = new SpriteTextures(device, SpriteTextures.PrepareAtlas([_hand, _ring]));
    }

    public void Draw(PointerState pointer, int screenHeight)
    {
        var scale = screenHeight * HandShareOfHeight / PointerArt.HandHeight;
        var tip = pointer.Position;
        _batch.Begin();
        if (pointer.Primary) Quad(_ring, tip, scale, 0.5f, 0.5f);
        Quad(_hand, tip, scale, PointerArt.HandTip.X / PointerArt.HandWidth, PointerArt.HandTip.Y / PointerArt.HandHeight);
        _batch.End();
    }

    // A sprite at its own size times scale, with the point (anchorX, anchorY) of it (0..1 from the top left) on `at`.
    private void Quad(Sprite sprite, System.Numerics.Vector2 at, float scale, float anchorX, float anchorY)
    {
        var toScreen = Matrix4x4.CreateScale(scale, -scale, 1) * Matrix4x4.CreateTranslation(at.X, at.Y, 0);
        var local = new Box(-anchorX * sprite.Width, anchorY * sprite.Height, (1 - anchorX) * sprite.Width, (anchorY - 1) * sprite.Height);
        var region = _textures.For(sprite);
        _batch.Draw(region.Texture, toScreen, local, region.Area, Microsoft.Xna.Framework.Color.White);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _textures.Dispose();
    }
}
