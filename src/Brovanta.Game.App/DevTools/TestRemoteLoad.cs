/*
 * Loads card types, player cards and sprites through a remote asset service and holds them in
 * caches keyed by id or asset key. Start launches RunAsync, which awaits InitializeAsync to fill
 * the caches and only then copies the records to the databases. Asset handles stay in three
 * dictionaries, which stop a key from being loaded twice and give OnDestroy its list of what to
 * release; size, download and location operations are released by the methods that open them. The
 * sprite getters share the sprite handles with the start-up sequence.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.App.DevTools;

/// <summary>
/// Exercises the remote asset loader outside start-up: downloads the card-type and player-card
/// labels, loads every record under them into caches of its own, pre-loads the card types'
/// remote pictures, logs the counts and adds the records with the registries' plain add (a
/// record already registered stays). It reads labels of its own, apart from the start-up
/// loading's, so a test catalogue never touches the game's content. Everything it loaded is
/// released when it is destroyed.
/// </summary>
public sealed class TestRemoteLoad : Component
{
    private readonly Dictionary<string, CardType> _cardTypesById = new(StringComparer.Ordinal);
    private readonly Dictionary<int, PlayerCard> _playersById = [];
    /// <summary>
    /// Both record maps are keyed by a location's primary key, the sprite map by the requested key.
    /// Failed handles stay in them as well, so a failed key is not requested again during this
    /// component's life.
    /// </summary>
    private readonly Dictionary<string, RemoteOperation<object>> _cardTypeHandles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RemoteOperation<object>> _playerHandles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RemoteOperation<object>> _spriteHandles = new(StringComparer.Ordinal);

    public const string DefaultCardTypeLabel = "live_card";
    public const string DefaultPlayerCardLabel = "live_player";

    public string CardTypeLabel { get; set; } = DefaultCardTypeLabel;

    public string PlayerCardLabel { get; set; } = DefaultPlayerCardLabel;

    /// <summary>The loader; the process-wide one when not set.</summary>
    public IRemoteAssetService? Service { get; set; }

    /// <summary>Set once a start-up sequence has ended, whether it loaded anything or not.</summary>
    public Task? Completion { get; private set; }

    public IReadOnlyDictionary<string, CardType> CardTypes => _cardTypesById;

    public IReadOnlyDictionary<int, PlayerCard> Players => _playersById;

    /// <summary>
    /// Read afresh on each use, so a Service assigned after loading has begun affects only the
    /// calls that follow.
    /// </summary>
    private IRemoteAssetService Loader => Service ?? RemoteServices.Assets;

    /// <summary>
    /// Gives null for an unknown id, which includes every id until the load has stored its record.
    /// </summary>
    public CardType? GetCardType(string cardTypeId) => _cardTypesById.GetValueOrDefault(cardTypeId);

    public PlayerCard? GetPlayer(int playerId) => _playersById.GetValueOrDefault(playerId);

    /// <summary>The key of the loaded remote picture of that slot, else the card type's local one.</summary>
    public string? GetBackgroundSpriteFallback(CardType? cardType) => SpriteFallback(cardType?.RemoteSprites.BackgroundSprite, cardType?.LocalSprites.BackgroundSprite);

    /// <summary>
    /// The fallback getters start no load: they answer from what has already arrived, so the result
    /// for the same card type can change once its sprite is loaded.
    /// </summary>
    public string? GetBorderSpriteFallback(CardType? cardType) => SpriteFallback(cardType?.RemoteSprites.BorderSprite, cardType?.LocalSprites.BorderSprite);

    public string? GetOverlaySpriteFallback(CardType? cardType) => SpriteFallback(cardType?.RemoteSprites.OverlaySprite, cardType?.LocalSprites.OverlaySprite);

    /// <summary>The remote picture of that slot, loaded when needed, else the card type's local one.</summary>
    public Task<string?> GetBackgroundSpriteAsync(CardType? cardType) => GetSpriteAsync(cardType?.RemoteSprites.BackgroundSprite, LocalKey(cardType?.LocalSprites.BackgroundSprite));

    public Task<string?> GetBorderSpriteAsync(CardType? cardType) => GetSpriteAsync(cardType?.RemoteSprites.BorderSprite, LocalKey(cardType?.LocalSprites.BorderSprite));

    public Task<string?> GetOverlaySpriteAsync(CardType? cardType) => GetSpriteAsync(cardType?.RemoteSprites.OverlaySprite, LocalKey(cardType?.LocalSprites.OverlaySprite));

    /// <summary>The remote picture's key once its load succeeded (sharing an earlier load of the same key), else the fallback.</summary>
    public async Task<string?> GetSpriteAsync(string? remoteKey, string? localFallback)
    {
        // Without a remote key the fallback goes back just as it was passed in; the slot getters
        // above have already turned a blank one into null.
        if (string.IsNullOrWhiteSpace(remoteKey))
        {
            return localFallback;
        }

        if (!_spriteHandles.TryGetValue(remoteKey, out var handle))
        {
            handle = Loader.LoadAsset(remoteKey, typeof(RemotePicture));
            // Stored before the await, so a second caller asking for the key meanwhile waits on
            // the same operation instead of starting another.
            _spriteHandles[remoteKey] = handle;
        }

        await handle.Completion;
        // A load that failed earlier completes at once here and gives the fallback again, with no
        // retry.
        return handle.Status == RemoteOperationStatus.Succeeded ? remoteKey : localFallback;
    }

    /// <summary>
    /// Called directly, this fills the caches but leaves the databases untouched, and exceptions
    /// reach the caller; RunAsync adds the copying and the logging.
    /// </summary>
    public async Task InitializeAsync()
    {
        // A failed pre-download only logs a warning, and the record loads below are attempted
        // regardless.
        await PreDownloadAsync(CardTypeLabel);
        await PreDownloadAsync(PlayerCardLabel);
        await LoadAllAsync(CardTypeLabel, typeof(CardType), _cardTypeHandles, "card type", record =>
        {
            if (record is CardType cardType)
            {
                // A card type with a blank id cannot be keyed, so it is left out of the cache yet
                // still counts as loaded. Only a result of another type returns false and causes a
                // warning. When two records share an id, the later one replaces the earlier.
                if (!string.IsNullOrWhiteSpace(cardType.CardId))
                {
                    _cardTypesById[cardType.CardId] = cardType;
                }

                return true;
            }

            return false;
        });
        await LoadAllAsync(PlayerCardLabel, typeof(PlayerCard), _playerHandles, "player", record =>
        {
            if (record is PlayerCard card)
            {
                // Zero counts as no id: such a card is accepted without a warning but not cached.
                if (card.UniqueId != 0)
                {
                    _playersById[card.UniqueId] = card;
                }

                return true;
            }

            return false;
        });
        // The copy keeps the loop steady if the dictionary changes while a sprite load is being
        // awaited.
        foreach (var cardType in _cardTypesById.Values.ToList())
        {
            await EnsureSpriteAsync(cardType.RemoteSprites.BackgroundSprite);
            await EnsureSpriteAsync(cardType.RemoteSprites.BorderSprite);
            await EnsureSpriteAsync(cardType.RemoteSprites.OverlaySprite);
        }

        Log.Info($"Live content loaded. CardTypes={_cardTypesById.Count}, Players={_playersById.Count}");
    }

    /// <summary>
    /// The task is kept rather than awaited, so Start returns at the sequence's first real wait.
    /// RunAsync catches and logs what the sequence throws, so Completion ends normally after a
    /// failed load too.
    /// </summary>
    protected override void Start() => Completion = RunAsync();

    protected override void OnDestroy()
    {
        foreach (var handle in _spriteHandles.Values.Concat(_playerHandles.Values).Concat(_cardTypeHandles.Values))
        {
            if (handle.IsValid)
            {
                handle.Release();
            }
        }

        // Cleared only after the release loop, which walks these same maps to find the handles.
        _spriteHandles.Clear();
        _playerHandles.Clear();
        _cardTypeHandles.Clear();
        _cardTypesById.Clear();
        _playersById.Clear();
    }

    private async Task RunAsync()
    {
        try
        {
            await InitializeAsync();
            foreach (var card in _playersById.Values)
            {
                // With no database present, the card simply remains in this component's cache.
                PlayerCardDatabase.Instance?.AddToDatabase(card);
            }

            foreach (var cardType in _cardTypesById.Values)
            {
                CardTypeDatabase.Instance?.AddToDatabase(cardType);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "TestRemoteLoad:");
        }
    }

    private async Task PreDownloadAsync(string key)
    {
        // Declared outside the try so that only the call itself is guarded; a failure during the
        // operation shows up in its status instead.
        RemoteOperation<long> size;
        try
        {
            size = Loader.GetDownloadSize(key);
        }
        catch (RemoteInvalidKeyException)
        {
            // The desktop loader refuses a label it does not know at the call.
            Log.Warning("Failed to get download size for '" + key + "'.");
            return;
        }

        await size.Completion;
        if (size.Status != RemoteOperationStatus.Succeeded)
        {
            Log.Warning("Failed to get download size for '" + key + "'.");
            Release(size);
            return;
        }

        // A size of zero skips the download step altogether.
        if (size.Result > 0)
        {
            var download = Loader.DownloadDependencies(key);
            await download.Completion;
            if (download.Status != RemoteOperationStatus.Succeeded)
            {
                Log.Warning("Failed to predownload '" + key + "'.");
            }

            Release(download);
        }

        Release(size);
    }

    /// <summary>
    /// Resolves the label to locations, starts the missing loads together, then awaits them one by
    /// one and passes each result to the store callback. The callback returns false when the result
    /// is not the expected type.
    /// </summary>
    private async Task LoadAllAsync(string label, Type kind, Dictionary<string, RemoteOperation<object>> handles, string what, Func<object?, bool> store)
    {
        var locations = Loader.LoadLocations(label, kind);
        await locations.Completion;
        if (locations.Status != RemoteOperationStatus.Succeeded)
        {
            Log.Error($"Could not resolve {what} locations for label '{label}'.");
            Release(locations);
            return;
        }

        // A label with no assets of the kind is an empty list, not a failure.
        foreach (var location in locations.Result ?? [])
        {
            // A key already held keeps its first handle; loading it again would overwrite that
            // handle, and OnDestroy could no longer release it.
            if (!handles.ContainsKey(location.PrimaryKey))
            {
                handles[location.PrimaryKey] = Loader.LoadAsset(location);
            }
        }

        // Walks the whole map, so handles kept from an earlier call are passed to the callback
        // again too.
        foreach (var (key, handle) in handles)
        {
            await handle.Completion;
            // The status is tested first, so the callback never sees the result of a failed load.
            if (handle.Status != RemoteOperationStatus.Succeeded || !store(handle.Result))
            {
                Log.Warning($"Failed loading {(kind == typeof(CardType) ? "CardType" : "PlayerCard")} from key '{key}'.");
            }
        }

        Release(locations);
    }

    private async Task EnsureSpriteAsync(string? key)
    {
        // Unlike GetSpriteAsync, this returns at once for a known key, even if its load is still
        // running.
        if (string.IsNullOrWhiteSpace(key) || _spriteHandles.ContainsKey(key))
        {
            return;
        }

        var handle = Loader.LoadAsset(key, typeof(RemotePicture));
        _spriteHandles[key] = handle;
        await handle.Completion;
        if (handle.Status != RemoteOperationStatus.Succeeded)
        {
            Log.Warning("Failed loading sprite '" + key + "'.");
        }
    }

    private string? SpriteFallback(string? remoteKey, string? localKey)
    {
        // A sprite still loading or failed counts as absent here, so the caller gets the local
        // key, or null when that is blank.
        if (!string.IsNullOrWhiteSpace(remoteKey) && _spriteHandles.TryGetValue(remoteKey, out var handle) && handle.Status == RemoteOperationStatus.Succeeded)
        {
            return remoteKey;
        }

        return LocalKey(localKey);
    }

    private static string? LocalKey(string? key) => string.IsNullOrWhiteSpace(key) ? null : key;

    private static void Release(RemoteOperation handle)
    {
        if (handle.IsValid)
        {
            handle.Release();
        }
    }
}
