using Brovanta.Engine.Content;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>
/// The pictures card faces are made of (design art, portraits, flags), decoded once per path and
/// shared by every card view. They are not card textures, so the card texture budget does not see
/// them; the card views hold the cache and the last one to go releases every picture.
/// </summary>
public sealed class CardSpriteCache
{
    private const string RemotePrefix = "remote:";

    private static CardSpriteCache? _shared;

    private readonly Dictionary<string, Entry> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<CardType, Sprite?[]> _designArt = new(ReferenceEqualityComparer.Instance);
    private readonly List<(string Key, RemoteOperation Handle)> _remoteHandles = [];
    private int _holders;
    private bool _reportedNoBackend;

    static CardSpriteCache()
    {
        StaticResets.Register(() => _shared = null);
    }

    /// <summary>The cache of the card views of the running scene.</summary>
    public static CardSpriteCache Shared => _shared ??= new CardSpriteCache();

    /// <summary>Decodes pictures; the card backend when not set.</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>Reads built-in pictures; <see cref="ResourceLoader.Default"/> when not set.</summary>
    public ResourceLoader? Loader { get; set; }

    /// <summary>
    /// While set, a picture not yet decoded is decoded on a worker where the backend can, and asked
    /// for again later (none is answered meanwhile); the card render service sets it while it binds.
    /// </summary>
    public bool DefersDecoding { get; set; }

    /// <summary>How many pictures were handed to a worker so far.</summary>
    public int DeferredCount { get; private set; }

    /// <summary>True while a worker is still decoding a picture.</summary>
    public bool IsDecoding => _byPath.Values.Any(e => e.Pending is { IsDecoded: false });

    /// <summary>Decoded pictures held, remote ones included.</summary>
    public int Count => _byPath.Values.Count(e => e.Sprite is not null);

    public int Holders => _holders;

    private IRenderBackend? CurrentBackend => Backend ?? CardGraphics.Backend;

    /// <summary>
    /// The built-in picture at a resource path; none for an empty path. A path that cannot be read
    /// is logged once and then answered with none from the cache.
    /// </summary>
    public Sprite? Get(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        // A live picture fetched earlier answers for its key, which records name like a resource path.
        if (_byPath.TryGetValue(RemotePrefix + path, out var live) && live.Sprite is not null && !IsStale(live))
        {
            return live.Sprite;
        }

        if (_byPath.TryGetValue(path, out var known) && !IsStale(known))
        {
            return Resolve(path, known);
        }

        var backend = CurrentBackend;
        if (backend is null)
        {
            // Nothing to decode with yet: not remembered, so a later call with a backend loads it.
            ReportNoBackend(path);
            return null;
        }

        var bytes = (Loader ?? ResourceLoader.Default).LoadBytes(path);
        if (bytes is null)
        {
            Log.Warning($"CardSpriteCache: Picture '{path}' not found.");
            _byPath[path] = new Entry(null, null);
            return null;
        }

        return Decode(path, bytes, backend);
    }

    /// <summary>A remotely delivered picture, decoded once per key; the handle is given back when the cache is cleared.</summary>
    public Sprite? Get(RemotePicture picture, RemoteOperation? handle)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (handle is not null)
        {
            _remoteHandles.Add((picture.Key, handle));
        }

        var key = RemotePrefix + picture.Key;
        if (_byPath.TryGetValue(key, out var known) && !IsStale(known))
        {
            return Resolve(key, known);
        }

        var backend = CurrentBackend;
        if (backend is null)
        {
            ReportNoBackend(picture.Key);
            return null;
        }

        return Decode(key, picture.Bytes, backend);
    }

    /// <summary>
    /// Makes a picture that live content names ("label/name.png") answer <see cref="Get(string?)"/>:
    /// a built-in picture of that path wins, otherwise the live content's picture of that key is
    /// fetched once. None when neither has it; the failure is logged.
    /// </summary>
    public async Task<Sprite?> FetchLiveAsync(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (_byPath.TryGetValue(RemotePrefix + path, out var fetched) && fetched.Sprite is not null && !IsStale(fetched))
        {
            return fetched.Sprite;
        }

        // A built-in picture decoded before answers without reading its file again.
        if (_byPath.TryGetValue(path, out var decoded) && decoded.Sprite is not null && !IsStale(decoded))
        {
            return Get(path);
        }

        if ((Loader ?? ResourceLoader.Default).LoadBytes(path) is not null || !RemoteKeys.IsSafeAssetKey(path))
        {
            return Get(path);
        }

        var handle = RemoteServices.Assets.LoadAsset(path, typeof(RemotePicture));
        await handle.Completion.ConfigureAwait(true);
        if (handle.Status == RemoteOperationStatus.Succeeded && handle.Result is RemotePicture picture)
        {
            return await DecodeBetweenFramesAsync(picture, handle);
        }

        Log.Warning($"CardSpriteCache: Live picture '{path}' could not be loaded.");
        if (handle.IsValid)
        {
            handle.Release();
        }

        return null;
    }

    /// <summary>
    /// A fetched picture decoded on a worker where the backend can, the frames going on meanwhile
    /// (a large banner would hold one frame for its whole decode), and uploaded once done.
    /// </summary>
    private async Task<Sprite?> DecodeBetweenFramesAsync(RemotePicture picture, RemoteOperation handle)
    {
        var defers = DefersDecoding;
        DefersDecoding = true;
        Sprite? sprite;
        try
        {
            sprite = Get(picture, handle);
        }
        finally
        {
            DefersDecoding = defers;
        }

        var key = RemotePrefix + picture.Key;
        while (sprite is null && _byPath.TryGetValue(key, out var entry) && entry.Pending is { IsDecoded: false } && FrameLoop.Current is { } loop)
        {
            await loop.Delay(1e-9, realTime: true);
        }

        return sprite ?? Get(picture, null);
    }

    /// <summary>The art slots a card design has loaded (background, border, overlay), created empty on first use.</summary>
    internal Sprite?[] DesignArt(CardType cardType)
    {
        if (!_designArt.TryGetValue(cardType, out var slots) || Array.Exists(slots, s => s is not null && s.Texture.IsReleased))
        {
            slots = new Sprite?[3];
            _designArt[cardType] = slots;
        }

        return slots;
    }

    /// <summary>A card view starts using the cache.</summary>
    public void Retain() => _holders++;

    /// <summary>A card view is done with the cache; when none is left, every picture is released.</summary>
    public void Release()
    {
        _holders = Math.Max(0, _holders - 1);
        if (_holders == 0)
        {
            Clear();
        }
    }

    /// <summary>
    /// Releases the decoded pictures, keeping the remote handles and the pictures whose textures
    /// are in <paramref name="inUse"/> (what the screens still show): the next card drawn decodes
    /// what it needs again, and a picture on screen never turns into a blank box.
    /// </summary>
    public void ReleasePictures(IReadOnlySet<Texture>? inUse = null)
    {
        List<string>? released = null;
        foreach (var (path, entry) in _byPath)
        {
            if (entry.Sprite is not null && inUse?.Contains(entry.Sprite.Texture) == true)
            {
                continue;
            }

            if (entry.Sprite is not null)
            {
                entry.Backend?.Release(entry.Sprite.Texture);
            }

            entry.Pending?.Discard();
            (released ??= []).Add(path);
        }

        if (inUse is null)
        {
            _byPath.Clear();
            _designArt.Clear();
            return;
        }

        foreach (var path in released ?? [])
        {
            _byPath.Remove(path);
        }

        // Design art slots notice released textures themselves (see DesignArt).
    }

    /// <summary>Releases every decoded picture and remote handle and forgets the designs' loaded art.</summary>
    public void Clear()
    {
        ReleasePictures();
        foreach (var (_, handle) in _remoteHandles)
        {
            if (handle.IsValid)
            {
                handle.Release();
            }
        }

        _remoteHandles.Clear();
    }

    /// <summary>
    /// Forgets the art a design has loaded: each filled slot whose remote key is valid gives its
    /// loads of that key back to the loader, then every slot is emptied, so the next ask loads anew.
    /// </summary>
    internal void ReleaseDesignArt(CardType cardType, Func<CardArtSlot, string> remoteKey)
    {
        if (!_designArt.TryGetValue(cardType, out var slots))
        {
            return;
        }

        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is null)
            {
                continue;
            }

            var key = remoteKey((CardArtSlot)i);
            if (!string.IsNullOrEmpty(key) && RemoteKeys.IsSafeAssetKey(key))
            {
                ReleaseRemote(key);
            }

            slots[i] = null;
        }
    }

    private void ReleaseRemote(string key)
    {
        for (var i = _remoteHandles.Count - 1; i >= 0; i--)
        {
            var (heldKey, handle) = _remoteHandles[i];
            if (!string.Equals(heldKey, key, StringComparison.Ordinal))
            {
                continue;
            }

            if (handle.IsValid)
            {
                handle.Release();
            }

            _remoteHandles.RemoveAt(i);
        }
    }

    private void ReportNoBackend(string key)
    {
        if (!_reportedNoBackend)
        {
            _reportedNoBackend = true;
            Log.Warning($"CardSpriteCache: No render backend to load '{key}'; card pictures stay empty.");
        }
    }

    private static bool IsStale(Entry entry) => entry.Sprite is not null && entry.Sprite.Texture.IsReleased;

    private Sprite? Decode(string key, byte[] bytes, IRenderBackend backend)
    {
        if (DefersDecoding && backend is IBackgroundTextureLoader loader)
        {
            DeferredCount++;
            _byPath[key] = new Entry(null, backend, loader.BeginLoadTexture(bytes, key));
            return null;
        }

        return Keep(key, backend.LoadTexture(bytes, key), backend);
    }

    /// <summary>
    /// Uploads pictures whose workers are done until about <paramref name="pixels"/> pixels have
    /// gone onto the GPU (one at least; 0 or less uploads them all); true while more wait.
    /// </summary>
    public bool UploadDecoded(long pixels)
    {
        var decoded = _byPath.Where(e => e.Value.Pending is { IsDecoded: true }).Select(e => e.Key).ToList();
        long uploaded = 0;
        for (var i = 0; i < decoded.Count; i++)
        {
            if (pixels > 0 && uploaded >= pixels)
            {
                return true;
            }

            if (Resolve(decoded[i], _byPath[decoded[i]]) is { } sprite)
            {
                uploaded += (long)sprite.Texture.Width * sprite.Texture.Height;
            }
        }

        return false;
    }

    /// <summary>A known entry's sprite; a picture whose worker is done is uploaded now.</summary>
    private Sprite? Resolve(string key, Entry entry)
    {
        if (entry.Pending is not { } pending)
        {
            return entry.Sprite;
        }

        return pending.IsDecoded ? Keep(key, pending.Finish(), entry.Backend!) : null;
    }

    private Sprite? Keep(string key, Texture? texture, IRenderBackend backend)
    {
        if (texture is null)
        {
            Log.Warning($"CardSpriteCache: Picture '{key}' could not be decoded.");
            _byPath[key] = new Entry(null, null);
            return null;
        }

        var sprite = new Sprite(texture, key);
        _byPath[key] = new Entry(sprite, backend);
        return sprite;
    }

    private readonly record struct Entry(Sprite? Sprite, IRenderBackend? Backend, PendingTexture? Pending = null);
}
