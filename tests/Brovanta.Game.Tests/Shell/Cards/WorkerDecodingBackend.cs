/*
 * Lets a test decide when background decoding is done, without threads. BeginLoadTexture queues a
 * Pending entry, FinishDecoding marks the queued entries as decoded, and the texture is created
 * only when the caller then calls Finish on its entry. Drawing, measuring and direct texture
 * loading go straight to the wrapped headless backend, so textures from either route belong to the
 * same registry.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;

namespace Brovanta.Game.Tests.Shell.Cards;

/// <summary>The headless backend with worker decoding whose workers finish when the test says.</summary>
internal sealed class WorkerDecodingBackend(HeadlessRenderBackend inner) : IRenderBackend, IBackgroundTextureLoader
{
    private readonly List<Pending> _pending = [];

    /// <summary>
    /// Counts the loads ever begun; entries stay in the list after they are finished or discarded.
    /// </summary>
    public int Started => _pending.Count;

    public TextureRegistry Textures => inner.Textures;

    public Vector2 ScreenSize => inner.ScreenSize;

    /// <summary>
    /// Marks only loads begun so far. One begun later stays undecoded until this is called again.
    /// </summary>
    public void FinishDecoding() => _pending.ForEach(p => p.Decoded = true);

    public PendingTexture BeginLoadTexture(byte[] png, string name)
    {
        var pending = new Pending(inner, png, name);
        _pending.Add(pending);
        return pending;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) => inner.MeasureWidth(text, fontSize, style);

    public float LineHeight(float fontSize) => inner.LineHeight(fontSize);

    public Texture? LoadTexture(byte[] png, string name) => inner.LoadTexture(png, name);

    public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, string name) => inner.CreateTexture(width, height, rgba, name);

    public RenderTexture CreateRenderTexture(int width, int height, int depthBits = 24, RenderTextureFormat format = RenderTextureFormat.Rgba32, string name = "RenderTexture") =>
        inner.CreateRenderTexture(width, height, depthBits, format, name);

    public void Release(Texture texture) => inner.Release(texture);

    public Shader? GetShader(string name) => inner.GetShader(name);

    public void BeginFrame() => inner.BeginFrame();

    public void EndFrame() => inner.EndFrame();

    public void BeginTarget(RenderTexture target) => inner.BeginTarget(target);

    public void EndTarget() => inner.EndTarget();

    public void Clear(Color color) => inner.Clear(color);

    public void DrawTexture(Texture texture, RectF source, ReadOnlySpan<Vector2> corners, Color tint, Material? material = null) => inner.DrawTexture(texture, source, corners, tint, material);

    public void DrawRect(RectF rect, Color color, float cornerRadius = 0f) => inner.DrawRect(rect, color, cornerRadius);

    public void DrawRectOutline(RectF rect, Color color, float thickness, float cornerRadius = 0f) => inner.DrawRectOutline(rect, color, thickness, cornerRadius);

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, FontStyle style, Color color) => inner.DrawText(text, position, fontSize, style, color);

    public void DrawMesh(ReadOnlySpan<MeshVertex> triangles) => inner.DrawMesh(triangles);

    public void PushClip(RectF rect) => inner.PushClip(rect);

    public void PopClip() => inner.PopClip();

    public byte[] ReadPixels(RenderTexture target) => inner.ReadPixels(target);

    public byte[] EncodePng(RenderTexture target) => inner.EncodePng(target);

    private sealed class Pending(HeadlessRenderBackend backend, byte[] png, string name) : PendingTexture
    {
        private Texture? _texture;
        /// <summary>
        /// Kept apart from the texture because loading may give null, and a null result must not be
        /// tried again.
        /// </summary>
        private bool _finished;

        public bool Decoded { get; set; }

        public override bool IsDecoded => Decoded;

        /// <summary>
        /// The first call loads the texture and later calls return that same result. It does not
        /// look at Decoded, so waiting for IsDecoded is up to the caller.
        /// </summary>
        public override Texture? Finish()
        {
            if (!_finished)
            {
                _finished = true;
                _texture = backend.LoadTexture(png, name);
            }

            return _texture;
        }

        /// <summary>
        /// Marking the entry finished before Finish was called means no texture is ever created for
        /// it, and a later Finish returns null.
        /// </summary>
        public override void Discard() => _finished = true;
    }
}
