using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XepKhoi.Engine;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace XepKhoi.Desktop;

/// <summary>
/// Draws one frame of the scene: the main camera's background, then the engine's draw list in order,
/// the world as the main camera sees it and the canvases as the canvas camera does, each thing where
/// it is at the moment drawn (between the last two frames, when the window draws between them).
/// Drawing only reads the scene; the runtime is told so for the length of it.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly SpriteTextures _textures;
    private readonly ImageDrawer _images;
    private readonly TextDrawer _text;
    private readonly ParticleDrawer _particles;

    /// <param name="atlas">the sprites packed into one texture (<see cref="SpriteTextures.PrepareAtlas"/>); any other is drawn from a texture of its own</param>
    public SceneRenderer(GraphicsDevice device, FontSystem fonts, SpriteAtlas.Prepared atlas)
    {
        _device = device;
        _batch = new QuadBatch(device);
        _textures = new SpriteTextures(device, atlas);
        _images = new ImageDrawer(_batch, _textures);
        _text = new TextDrawer(_batch, fonts);
        _particles = new ParticleDrawer(_batch, _textures);
    }

    /// <summary>Where every quad goes; it also counts the draw calls of the frame last drawn.</summary>
    public QuadBatch Batch => _batch;

    /// <summary>The last frame as it is.</summary>
    public void Draw(Runtime runtime) => Draw(runtime, DrawMoment.LastFrame);

    public void Draw(Runtime runtime, in DrawMoment moment)
    {
        var camera = runtime.MainCamera;
        var canvasCamera = runtime.CanvasCamera;
        _device.Clear(camera == null ? Microsoft.Xna.Framework.Color.Black : Premultiplied.From(camera.Background));
        if (camera == null || canvasCamera == null) return;
        // The cameras map to the engine's screen pixels, which are stretched over what is drawn on.
        var viewport = _device.Viewport;
        var toViewport = Matrix4x4.CreateScale(viewport.Width / (float)runtime.ScreenWidth, viewport.Height / (float)runtime.ScreenHeight, 1);
        var motion = runtime.Motion;
        var worldToScreen = motion.WorldToScreenOf(camera, moment) * toViewport;
        var canvasToScreen = motion.WorldToScreenOf(canvasCamera, moment) * toViewport;
        runtime.BeginDraw();
        try
        {
            _batch.Begin();
            foreach (var item in runtime.DrawList.Build())
            {
                var toScreen = motion.WorldMatrixOf(item.Graphic.Owner, moment) * (item.OnCanvas ? canvasToScreen : worldToScreen);
                switch (item.Graphic)
                {
                    case Image image: _images.Draw(image, toScreen); break;
                    case TextLabel label: _text.Draw(label, toScreen); break;
                    case ParticleSystem particles: _particles.Draw(particles, toScreen, moment.LagSeconds); break;
                }
            }
            _batch.End();
        }
        finally
        {
            runtime.EndDraw();
        }
    }

    public void Dispose()
    {
        _batch.Dispose();
        _textures.Dispose();
    }
}
