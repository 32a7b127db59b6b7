using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XepKhoi.Desktop;

namespace XepKhoi.Bench;

/// <summary>
/// Whole frames in a real window (run under Xvfb where there is no screen): the engine frame, the
/// scene renderer and the present, against a bare MonoGame loop that draws the very quads of the
/// drag frame, recorded from the renderer, in one draw call from one texture of the atlas's size,
/// and that loop drawing them in the game's own draw calls from its own textures.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(300)]
public class WindowFrameBenchmarks
{
    private const int Width = 450, Height = 800;
    private BenchWindow _window = null!;
    private FontStashSharp.FontSystem _fonts = null!;
    private BusyBoard _scene = null!;
    private SceneRenderer _renderer = null!;
    private GraphicsDevice _device = null!;
    private VertexPositionColorTexture[] _quads = [];
    private short[] _indices = [];
    private BasicEffect _bareEffect = null!;
    private Texture2D _bareTexture = null!;
    private (Texture2D Texture, int Quads)[] _gamesCalls = [];

    /// <summary>
    /// With the present, as a player's frame is; without it, what the frame costs the game's own
    /// thread, which the present (the same for both loops on software GL) would otherwise hide. The
    /// present left out is made after the frame, untimed, so every timed frame starts with the GPU's
    /// work of the one before done, as it would be in a window.
    /// </summary>
    [Params(true, false)]
    public bool Present { get; set; }

    [IterationCleanup]
    public void PresentUntimed()
    {
        if (Present) return;
        _device.Present();
        // Reading a pixel back waits until the GPU (here the software rasterizer's threads) is done.
        _device.GetBackBufferData(new Rectangle(0, 0, 1, 1), _pixel, 0, 1);
    }

    private readonly Color[] _pixel = new Color[1];

    [GlobalSetup]
    public void Setup()
    {
        _window = BenchWindow.Open(Width, Height);
        _device = _window.GraphicsDevice;
        _fonts = FontLocator.Load(null).Fonts;
        _scene = new BusyBoard(Width, Height);
        _renderer = new SceneRenderer(_device, _fonts, SpriteTextures.PrepareAtlas(_scene.Art.All));
        _scene.DragStep();
        var recording = new List<VertexPositionColorTexture>();
        _renderer.Batch.Recording = recording;
        _renderer.Draw(_scene.Runtime);
        _renderer.Batch.Recording = null;
        _quads = recording.ToArray();
        _gamesCalls = [.. _renderer.Batch.RecordedCalls];
        Console.WriteLine($"// drag frame: {_quads.Length / 4} quads in {_renderer.Batch.DrawCalls} draw calls, back buffer {_device.Viewport.Width}x{_device.Viewport.Height}");
        _indices = QuadIndices(_quads.Length / 4);
        _bareEffect = new BasicEffect(_device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _bareEffect.Projection = Matrix.CreateOrthographicOffCenter(0, Width, Height, 0, -1, 1);
        _bareTexture = new Texture2D(_device, SpriteAtlas.Width, SpriteAtlas.Width, mipmap: true, SurfaceFormat.Color);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bareTexture.Dispose();
        _bareEffect.Dispose();
        _renderer.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
        _window.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareLoop()
    {
        BareStates();
        _bareEffect.Texture = _bareTexture;
        _bareEffect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _quads, 0, _quads.Length, _indices, 0, _quads.Length / 2);
        Show();
    }

    /// <summary>
    /// The bare loop drawing the same quads in the game's own draw calls, from its own textures (the
    /// atlas, the glyphs, the atlas again): what the drawing costs the graphics library, without any of the game's work.
    /// </summary>
    [Benchmark]
    public void BareLoopInTheGamesDrawCalls()
    {
        BareStates();
        var first = 0;
        foreach (var (texture, quads) in _gamesCalls)
        {
            _bareEffect.Texture = texture;
            _bareEffect.CurrentTechnique.Passes[0].Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _quads, first * 4, quads * 4, _indices, 0, quads * 2);
            first += quads;
        }
        Show();
    }

    private void BareStates()
    {
        _device.Clear(Color.Black);
        _device.BlendState = BlendState.AlphaBlend;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
    }

    // As the window's loop does: the engine frame, where everything drawn now is noted, and the draw.
    [Benchmark]
    public void DragFrame()
    {
        _scene.DragStep();
        _scene.Runtime.Motion.NoteFrame();
        _renderer.Draw(_scene.Runtime);
        Show();
    }

    [Benchmark]
    public void IdleFrame()
    {
        _scene.Host.Step();
        _scene.Runtime.Motion.NoteFrame();
        _renderer.Draw(_scene.Runtime);
        Show();
    }

    private void Show()
    {
        if (Present) _device.Present();
    }

    private static short[] QuadIndices(int quads)
    {
        var indices = new short[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            var v = (short)(q * 4);
            short[] corners = [v, (short)(v + 1), (short)(v + 2), (short)(v + 1), (short)(v + 3), (short)(v + 2)];
            corners.CopyTo(indices, q * 6);
        }
        return indices;
    }
}
