using System.Numerics;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Shader = Brovanta.Engine.Rendering.Shader;

namespace Brovanta.Engine.Raylib;

/// <summary>
/// The drawing backend over Raylib. Needs an open window (the GL context). Draws in render
/// pixels of the current target, y down. Every texture holds premultiplied alpha inside (so
/// filtering and mipmaps leave no dark fringes) and render textures are stored upside down;
/// drawing one and reading it back both come out the right way up with straight alpha, so
/// callers never see either.
/// </summary>
public sealed partial class RaylibRenderBackend : IRenderBackend, IBackgroundTextureLoader, IDisposable
{
    private readonly RaylibFonts _fonts;
    private readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);
    private readonly List<RaylibShaderProgram> _programs = [];
    private bool _disposed;
    private long _releasedSinceTrim;

    /// <param name="regularFontPath">The typeface file; null finds the system's sans-serif.</param>
    /// <param name="boldFontPath">The bold typeface file; null finds the system's bold sans-serif (or uses the regular one).</param>
    public RaylibRenderBackend(string? regularFontPath = null, string? boldFontPath = null)
    {
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The Raylib backend needs an open window.");
        }

        var regular = regularFontPath ?? SystemFontLocator.Find(FontStyle.Regular);
        var bold = boldFontPath ?? (regularFontPath is null ? SystemFontLocator.Find(FontStyle.Bold) : null);
        _fonts = new RaylibFonts(regular, bold);
        Rlgl.DisableBackfaceCulling();
        ApplyBlend(BlendKind.Straight, force: true);
    }

    public TextureRegistry Textures { get; } = new();

    public Vector2 ScreenSize => new(Rl.GetRenderWidth(), Rl.GetRenderHeight());

    /// <summary>The regular typeface file in use; null when text uses the built-in font.</summary>
    public string? FontPath => _fonts.UsesDefaultFont ? null : _fonts.RegularPath;

    public string? BoldFontPath => _fonts.UsesDefaultFont ? null : _fonts.BoldPath;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) => _fonts.Measure(text, fontSize, style);

    public float LineHeight(float fontSize) => fontSize * FixedWidthTextMetrics.LineHeightFactor;

    public unsafe Texture? LoadTexture(byte[] png, string name)
    {
        if (png is null || !PngHeader.TryRead(png, out _))
        {
            Log.Warning($"Texture \"{name}\" is not a readable PNG");
            return null;
        }

        var image = Rl.LoadImageFromMemory(".png", png);
        if (image.Data == null || !Rl.IsImageValid(image))
        {
            Log.Warning($"Texture \"{name}\" could not be decoded");
            return null;
        }

        try
        {
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Rl.ImageAlphaPremultiply(ref image);

            // The mipmap chain is made on the CPU, as the workers make theirs: the software GL takes
            // 2-15 ms a picture to make it on its side, and 50 ms or more for its first.
            Rl.ImageMipmaps(ref image);
            return Upload(image, name);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public PendingTexture BeginLoadTexture(byte[] png, string name)
    {
        if (png is null || !PngHeader.TryRead(png, out _))
        {
            Log.Warning($"Texture \"{name}\" is not a readable PNG");
            return new RaylibPendingTexture(this, null, name);
        }

        return new RaylibPendingTexture(this, png, name);
    }

    /// <summary>A decoded image, mipmaps included, onto the GPU.</summary>
    internal Texture? Upload(Image image, string name) => Register(Rl.LoadTextureFromImage(image), name, makeMipmaps: image.Mipmaps <= 1);

    public unsafe Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, string name)
    {
        HeadlessRenderBackend.ValidateRgba(width, height, rgba);
        var premultiplied = rgba.ToArray();
        Premultiply(premultiplied);
        fixed (byte* p = premultiplied)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Register(Rl.LoadTextureFromImage(image), name)
                ?? throw new InvalidOperationException($"The GPU refused texture \"{name}\" ({width}x{height}).");
        }
    }

    public RenderTexture CreateRenderTexture(int width, int height, int depthBits = 24, RenderTextureFormat format = RenderTextureFormat.Rgba32, string name = "RenderTexture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegative(depthBits);

        // Every format is drawn as 8-bit RGBA; the format only changes what the budget counts.
        var target = LoadColourTarget(width, height);
        if (target.Id == 0 || !Rl.IsTextureValid(target.Texture))
        {
            throw new InvalidOperationException($"The GPU refused render texture \"{name}\" ({width}x{height}).");
        }

        Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        // The target has no depth buffer, whatever was asked: the texture says so, and the budget counts only its colour.
        var texture = new RenderTexture(width, height, 0, format, name) { BackendData = new RaylibTextureHandle(target) };
        Textures.Add(texture);
        return texture;
    }

    public void Release(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture is RenderTexture target && _targets.Any(t => t.Target == target))
        {
            throw new InvalidOperationException($"Render texture {target} is released while it is being drawn into.");
        }

        if (texture.IsReleased || texture.BackendData is not RaylibTextureHandle)
        {
            return;
        }

        // What this frame recorded may draw it: that goes out before the texture does.
        PlayRecording();
        if (!Textures.Remove(texture) || texture.BackendData is not RaylibTextureHandle handle)
        {
            return;
        }

        FlushBatch();
        if (handle.IsTarget)
        {
            Rl.UnloadRenderTexture(handle.Target);
        }
        else
        {
            Rl.UnloadTexture(handle.Texture);
        }

        texture.BackendData = null;
        _releasedSinceTrim += texture.EstimatedBytes;
    }

    public Shader? GetShader(string name)
    {
        if (_shaders.TryGetValue(name, out var shader))
        {
            return shader;
        }

        var parameters = BuiltInShaders.ParametersOf(name);
        if (parameters is null)
        {
            return null;
        }

        // Card and pack faces share one program; each engine shader keeps its own parameter list.
        var source = name == BuiltInShaders.TutorialCutoutMask ? "cutout" : "card";
        var program = _programs.FirstOrDefault(p => p.Source == source);
        if (program is null)
        {
            program = RaylibShaderProgram.Load(source, parameters, BuiltInShaders.VectorParametersOf(name));
            if (program is not null)
            {
                _programs.Add(program);
            }
        }

        shader = new Shader(name, parameters, BuiltInShaders.VectorParametersOf(name)) { BackendData = program };
        _shaders[name] = shader;
        return shader;
    }

    /// <summary>8-bit RGBA of the screen as drawn so far this frame, top row first, opaque; call before <see cref="EndFrame"/>.</summary>
    public unsafe byte[] ReadScreenPixels(out int width, out int height)
    {
        PlayRecording();
        FlushBatch();
        var image = Rl.LoadImageFromScreen();
        try
        {
            width = image.Width;
            height = image.Height;
            var pixels = CopyPixels(image);
            // The window has no meaningful alpha; a screenshot is opaque.
            for (var i = 3; i < pixels.Length; i += 4)
            {
                pixels[i] = 255;
            }

            return pixels;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public unsafe byte[] ReadPixels(RenderTexture target)
    {
        var handle = HandleOf(target);
        FlushBatch();
        var image = Rl.LoadImageFromTexture(handle.Texture);
        try
        {
            if (image.Data == null)
            {
                throw new InvalidOperationException($"Render texture {target} could not be read back.");
            }

            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            // Stored bottom row first: turn it the right way up.
            Rl.ImageFlipVertical(ref image);
            var pixels = CopyPixels(image);
            Unpremultiply(pixels);
            return pixels;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public byte[] EncodePng(RenderTexture target) => PngEncoder.Encode(target.Width, target.Height, ReadPixels(target));

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var texture in Textures.Live.ToArray())
        {
            Release(texture);
        }

        foreach (var program in _programs)
        {
            program.Unload();
        }

        _programs.Clear();
        _fonts.Dispose();
        DropFrameTarget();
    }

    /// <summary>
    /// A render target with a colour texture and no depth buffer: nothing drawn here tests depth,
    /// and on a software renderer the depth buffer would be as large as the colour.
    /// </summary>
    private static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        var id = Rlgl.LoadFramebuffer();
        if (id == 0)
        {
            return default;
        }

        Rlgl.EnableFramebuffer(id);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(id, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = id,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (!complete)
        {
            Rl.UnloadRenderTexture(target);
            return default;
        }

        return target;
    }

    private Texture? Register(Texture2D gpu, string name, bool makeMipmaps = true)
    {
        if (gpu.Id == 0)
        {
            Log.Warning($"Texture \"{name}\" could not be created on the GPU");
            return null;
        }

        // Mipmaps keep art crisp when cards are shown small.
        if (makeMipmaps)
        {
            Rl.GenTextureMipmaps(ref gpu);
        }

        Rl.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Rl.SetTextureWrap(gpu, TextureWrap.Clamp);
        var texture = new Texture(gpu.Width, gpu.Height, name, (long)gpu.Width * gpu.Height * 4) { BackendData = new RaylibTextureHandle(gpu) };
        Textures.Add(texture);
        return texture;
    }

    private static RaylibTextureHandle HandleOf(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.IsReleased || texture.BackendData is not RaylibTextureHandle handle)
        {
            throw new InvalidOperationException($"Texture {texture} was released or belongs to another backend.");
        }

        return handle;
    }

    private static unsafe byte[] CopyPixels(Image image)
    {
        var pixels = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        return pixels;
    }

    private static void Premultiply(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }

            rgba[i] = (byte)(((rgba[i] * a) + 127) / 255);
            rgba[i + 1] = (byte)(((rgba[i + 1] * a) + 127) / 255);
            rgba[i + 2] = (byte)(((rgba[i + 2] * a) + 127) / 255);
        }
    }

    private static void Unpremultiply(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a is 0 or 255)
            {
                continue;
            }

            rgba[i] = (byte)Math.Min(255, ((rgba[i] * 255) + (a / 2)) / a);
            rgba[i + 1] = (byte)Math.Min(255, ((rgba[i + 1] * 255) + (a / 2)) / a);
            rgba[i + 2] = (byte)Math.Min(255, ((rgba[i + 2] * 255) + (a / 2)) / a);
        }
    }
}
