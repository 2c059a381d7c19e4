/*
 * Runs the first-start flow from captain choice to the opening of Home. SetData starts a showing:
 * it resets the state, binds the button, gives each tile a captain id and starts the intro
 * routine. Card renders arrive later through a callback and are accepted only if they belong to
 * the current showing. Taps count once the intro has ended; a choice enables the create button,
 * whose press runs CreateClubAsync. The tile-to-id map ties these steps together, as it decides
 * which tiles slide in, scale and can be chosen.
 */
using System.Collections;
using System.Numerics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Identity;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.Features.Club.Creation;

/// <summary>
/// The first-start screen: a welcome, a staggered slide-in of captain cards, the choice of one,
/// and the create button that founds the club, adds the captain, waits a bounded time for the
/// background content and opens Home. Every showing resets the view and replays the intro.
/// </summary>
public sealed partial class CreateClubView : ScreenBase, ISettable
{
    /// <summary>
    /// Holds the tiles that carry a captain in the current showing. ResetView empties it and
    /// SetupCaptains refills it; a tile missing here is left out of the intro and the selection
    /// look.
    /// </summary>
    private readonly Dictionary<CaptainSelectObject, int> _captainPlayerIds = [];
    private readonly Dictionary<CaptainSelectObject, Routine> _captainScaleCoroutines = [];
    /// <summary>
    /// Survives ResetView on purpose: once tiles have been moved for an intro, their current
    /// position no longer tells where they belong.
    /// </summary>
    private readonly Dictionary<CaptainSelectObject, Vector2> _captainHomePositions = [];
    private readonly List<Routine> _slideRoutines = [];
    private List<CaptainSelectObject> _selectableCaptains = [];
    private Routine? _introCoroutine;
    private int _selectedCaptainPlayerId = -1;
    private bool _hasSelectedCaptain;
    private bool _isIntroComplete;
    private bool _isCreating;
    /// <summary>
    /// Goes up with each captain setup and is captured by the render callbacks, so a late texture
    /// can be told from a current one.
    /// </summary>
    private int _setupVersion;
    private Label _headlineText = null!;
    private SceneObject _instructionRoot = null!;
    private Label _instructionText = null!;
    private SceneObject _createClubButtonParent = null!;
    private Button _createClubButton = null!;
    private SceneObject _loadingAfterCreateRoot = null!;

    public CreateClubView()
    {
        ScreenKey = ScreenKey.CreateClub;
        CanGoBack = false;
    }

    public string WelcomeText { get; set; } = "Welcome to Brovanta";
    public string InstructionMessage { get; set; } = "Tap a captain to select your club captain";
    public string DefaultClubName { get; set; } = ClubNameRules.DefaultName;
    public Color DefaultPrimaryColor { get; set; } = new(1f, 0f, 0f, 1f);
    public Color DefaultSecondaryColor { get; set; } = new(1f, 1f, 1f, 1f);
    public float MaxWaitForStartupContentSeconds { get; set; } = 3f;

    /// <summary>The captain tiles, in order.</summary>
    public List<CaptainSelectObject> SelectableCaptains
    {
        get => _selectableCaptains;
        set => _selectableCaptains = value ?? [];
    }

    public float SelectedCaptainScale { get; set; } = 1.15f;
    public float UnselectedCaptainScale { get; set; } = 1f;
    public float SelectionScaleDuration { get; set; } = 0.18f;
    public Func<float, float>? SelectionScaleCurve { get; set; } = Easing.SmoothStep;
    public float CaptainIntroDelay { get; set; } = 0.2f;
    public float CaptainIntroStagger { get; set; } = 0.12f;
    public float CaptainIntroDuration { get; set; } = 0.45f;
    public float CaptainIntroHorizontalOffset { get; set; } = 700f;
    public float CaptainIntroVerticalOffset { get; set; } = -450f;
    public CaptainIntroSide CaptainIntroSide { get; set; } = CaptainIntroSide.Right;
    public Func<float, float>? CaptainIntroCurve { get; set; } = Easing.SmoothStep;

    /// <summary>
    /// The bounded wait for the first-start background content: true when it finished within the
    /// limit (seconds). Scene data: the scene builder gives it the start-up sequence's wait; a screen
    /// built alone has nothing to wait for.
    /// </summary>
    public Func<float, Task<bool>> WaitForStartupContent { get; set; } = _ => Task.FromResult(true);

    public int SelectedCaptainPlayerId => _selectedCaptainPlayerId;
    public bool HasSelectedCaptain => _hasSelectedCaptain;
    public bool IsIntroComplete => _isIntroComplete;

    /// <summary>True from a press of the create button until Home is open.</summary>
    public bool IsCreating => _isCreating;

    /// <summary>
    /// The order matters. ResetView clears the id map, so it must come before SetupCaptains fills
    /// it, and the old intro and its slides must stop before the new intro starts, or both would
    /// move the same tiles. The data argument is not used.
    /// </summary>
    public void SetData(object? data)
    {
        CreationAnalytics.Viewed();
        ResetView();
        BindCreateButton();
        SetupCaptains();
        if (_introCoroutine is not null)
        {
            StopRoutine(_introCoroutine);
            _introCoroutine = null;
        }

        StopSlides();
        _introCoroutine = StartRoutine(PlayIntro());
    }

    /// <summary>The tile callback: chooses the tile's captain once the intro is complete.</summary>
    public void OnCaptainSelected(CaptainSelectObject? tile)
    {
        // Taps during the intro are dropped, not queued, so a tile cannot be chosen while it is
        // still sliding.
        if (!_isIntroComplete || tile is null || !tile.IsAlive())
        {
            return;
        }

        // A tile without an id in the map falls through to the code below, which also clears any
        // earlier choice.
        if (_captainPlayerIds.TryGetValue(tile, out var id))
        {
            _selectedCaptainPlayerId = id;
            _hasSelectedCaptain = true;
            UpdateTiles();
            UpdateCreateButton();
            CreationAnalytics.CaptainPreviewed(id);
            return;
        }

        Log.Warning("CreateClubView: Selected captain could not be resolved.");
        _selectedCaptainPlayerId = -1;
        _hasSelectedCaptain = false;
        UpdateTiles();
        UpdateCreateButton();
    }

    /// <summary>The create button's action; the returned task ends once Home is open or the creation stopped.</summary>
    public async Task CreateClubAsync()
    {
        if (PlayerFacing.Require<GameManager>("create the club") is not { } root)
        {
            return;
        }

        if (!_hasSelectedCaptain || _selectedCaptainPlayerId < 0)
        {
            Log.Warning("CreateClubView: Cannot create club without a selected captain.");
            return;
        }

        // A second press stops here. Nothing is awaited between this check and setting the flag,
        // so two presses on the UI thread cannot both get through.
        if (_isCreating)
        {
            return;
        }

        _isCreating = true;
        // A blank default name falls back to the rules' name, and outer spaces are trimmed, so the
        // club is not founded with an empty name.
        var name = string.IsNullOrWhiteSpace(DefaultClubName) ? ClubNameRules.DefaultName : DefaultClubName.Trim();
        var primary = ClubIdentityView.GetDefaultClubColor(DefaultPrimaryColor);
        // Must precede adding the captain: it enables saving and makes the objective progress
        // records that the captain's objective event counts on.
        root.CreateClub(name, primary, DefaultSecondaryColor);

        var captainId = _selectedCaptainPlayerId;
        if (PlayerCardDatabase.Instance?.GetByUniqueId(captainId) is { } card)
        {
            var captain = new ClubPlayer(card);
            // Read before the add below, after which the captain would be found in either case.
            var owned = root.Club.Player(captain.UniqueId) is not null;

            // Fielded before the add, so the add's save holds the line-up too; an owned captain adds nothing and saves nothing.
            if (root.Club.FieldCaptain(captain) && owned)
            {
                SaveManager.Instance.Save();
            }

            root.Club.AddPlayerToClub(captain, notifyCollections: true, notifyObjectives: true);
            CreationAnalytics.CaptainSelected(captainId);
        }
        else
        {
            // An unknown card does not stop the flow: the club already exists, so Home still
            // opens, only without the captain.
            Log.Warning($"CreateClubView: Selected captain with id {captainId} could not be resolved.");
        }

        _createClubButton.Interactable = false;
        _loadingAfterCreateRoot.SetActive(true);

        // Copied once so that the warning below names the limit the wait really used, even if the
        // property changes meanwhile.
        var limit = MaxWaitForStartupContentSeconds;
        bool finished;
        try
        {
            finished = await WaitForStartupContent(limit);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, "CreateClubView: Background startup content failed. " + e.Message, e);
            // A failed load counts as an unfinished one: the player goes on to Home instead of
            // being stuck behind the veil.
            finished = false;
        }

        if (!finished)
        {
            // The format drops needless zeros, whatever the device's culture: 3 gives "3" and 2.5
            // gives "2.5".
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "CreateClubView: Background startup content did not finish within {0:0.##} seconds. ", limit)
                + "Proceeding with local fallback content.");
        }

        _isCreating = false;
        PlayerFacing.Open(ScreenKey.Home);
        // The veil is lifted only after the call that opens Home, so it covers this screen until
        // then.
        _loadingAfterCreateRoot.SetActive(false);
        _createClubButton.Interactable = true;
    }

    protected override void OnDisable()
    {
        // Routines die with the screen; tiles left mid-slide are put on their places.
        StopSlides();
        foreach (var (tile, home) in _captainHomePositions)
        {
            if (tile.IsAlive())
            {
                tile.Rect.AnchoredPosition = home;
            }
        }
    }

    /// <summary>
    /// Leaves the home positions and the setup version alone, since both must outlast a single
    /// showing.
    /// </summary>
    private void ResetView()
    {
        _selectedCaptainPlayerId = -1;
        _hasSelectedCaptain = false;
        _isIntroComplete = false;
        _captainPlayerIds.Clear();
        foreach (var routine in _captainScaleCoroutines.Values)
        {
            StopRoutine(routine);
        }

        _captainScaleCoroutines.Clear();

        _headlineText.Text = WelcomeText;
        _headlineText.Owner.SetActive(true);
        _instructionText.Text = InstructionMessage;
        _instructionRoot.SetActive(false);
        _createClubButtonParent.SetActive(false);
        _loadingAfterCreateRoot.SetActive(false);
        foreach (var tile in _selectableCaptains)
        {
            if (tile.IsAlive())
            {
                tile.SetSelected(false);
                // Sets the scale at once; the scale routines were stopped above, so none of them
                // can overwrite it.
                SetScale(tile, UnselectedCaptainScale);
            }
        }
    }

    private void BindCreateButton()
    {
        // The view is shown again with the same button, so without clearing, each showing would
        // add another creation per press.
        _createClubButton.OnClick.RemoveAllListeners();
        _createClubButton.OnClick.AddListener(StartCreation);
        _createClubButton.Interactable = false;
    }

    private void StartCreation() => _ = RunCreation();

    /// <summary>
    /// StartCreation discards the task, so an exception has to be caught and logged here or it
    /// would go unnoticed. Clearing the flag keeps CreateClubAsync from refusing later calls.
    /// </summary>
    private async Task RunCreation()
    {
        try
        {
            await CreateClubAsync();
        }
        catch (Exception e)
        {
            _isCreating = false;
            Log.Exception(e, "CreateClubView: Creating the club failed:");
        }
    }

    private void SetupCaptains()
    {
        if (_selectableCaptains.Count == 0)
        {
            return;
        }

        var version = ++_setupVersion;
        var ids = StartingGameState.Active?.SelectableCaptains ?? [];
        var cards = PlayerCardDatabase.Instance;
        var renderer = CardRenderService.Find();
        for (var i = 0; i < _selectableCaptains.Count; i++)
        {
            var tile = _selectableCaptains[i];
            if (!tile.IsAlive())
            {
                continue;
            }

            // Tiles and ids pair up by index. With three tiles and two ids the third tile is
            // hidden; ids beyond the last tile are not offered.
            var shown = i < ids.Count;
            tile.Owner.SetActive(shown);
            tile.SetSelected(false);
            SetScale(tile, UnselectedCaptainScale);
            if (!shown)
            {
                continue;
            }

            var id = ids[i];
            _captainPlayerIds[tile] = id;
            tile.BindSelection(OnCaptainSelected);
            // Passing null releases the texture of an earlier showing, brings back the placeholder
            // and sets PlayerIndex, which OnCaptainRendered checks. It therefore has to run before
            // the render is requested.
            tile.SetPlayerImage(id, null);
            // Without a card or a renderer the placeholder stays, yet the tile can still be
            // chosen, as its id is already in the map.
            if (cards?.GetByUniqueId(id) is { } card && renderer is not null)
            {
                var target = tile;
                renderer.RenderCard(card, texture => OnCaptainRendered(target, id, version, texture), Position.UNDEFINED, CardRenderSize.Small);
            }
        }
    }

    /// <summary>
    /// Takes charge of the texture: it ends up either owned by the tile or released here, so no
    /// path leaks it.
    /// </summary>
    private void OnCaptainRendered(CaptainSelectObject tile, int id, int version, RenderTexture? texture)
    {
        // A render requested by an earlier showing is not this tile's card any more.
        if (texture is null || !tile.IsAlive() || version != _setupVersion || tile.PlayerIndex != id)
        {
            PlayerCardRawImage.Release(texture);
            return;
        }

        tile.SetPlayerImage(id, texture);
    }

    private List<CaptainSelectObject> ShownTiles() =>
        [.. _selectableCaptains.Where(tile => tile.IsAlive() && _captainPlayerIds.ContainsKey(tile))];

    private IEnumerator PlayIntro()
    {
        yield return null;

        var tiles = ShownTiles();
        var direction = CaptainIntroSide == CaptainIntroSide.Left ? -1f : 1f;
        // Added to each tile's home. With the defaults a tile at home on (-350, 0) starts from
        // (350, -450); the left side turns 700 into -700.
        var offset = new Vector2(CaptainIntroHorizontalOffset * direction, CaptainIntroVerticalOffset);
        foreach (var tile in tiles)
        {
            // The first place a tile was found at is its place for good, so a replay after an
            // interrupted intro never lands the tiles off their slots.
            if (!_captainHomePositions.TryGetValue(tile, out var home))
            {
                home = tile.Rect.AnchoredPosition;
                _captainHomePositions[tile] = home;
            }

            tile.Rect.AnchoredPosition = home + offset;
        }

        if (CaptainIntroDelay > 0f)
        {
            yield return new WaitForSecondsRealtime(CaptainIntroDelay);
        }

        // Slides run side by side, each starting one stagger after the one before. They are kept
        // in the list because stopping the intro routine alone would not stop them.
        for (var i = 0; i < tiles.Count; i++)
        {
            _slideRoutines.Add(StartRoutine(Slide(tiles[i], _captainHomePositions[tiles[i]])));
            if (i < tiles.Count - 1 && CaptainIntroStagger > 0f)
            {
                yield return new WaitForSecondsRealtime(CaptainIntroStagger);
            }
        }

        // Counted from the start of the last slide. Three tiles and the defaults give 0.45 + 0.12
        // * 2 = 0.69 seconds, so the last slide of 0.45 is over before taps count. Math.Max keeps
        // the stagger part at zero when no tile is shown.
        var rest = CaptainIntroDuration + (CaptainIntroStagger * Math.Max(0, tiles.Count - 1));
        if (rest > 0f)
        {
            yield return new WaitForSecondsRealtime(rest);
        }

        _instructionRoot.SetActive(true);
        _isIntroComplete = true;
        _introCoroutine = null;
        // Has to follow the flag set above, which it reads to show the button group.
        UpdateCreateButton();
    }

    private IEnumerator Slide(CaptainSelectObject tile, Vector2 target)
    {
        // The floor of 0.01 seconds keeps a zero or negative setting from reaching the tween.
        var duration = MathF.Max(CaptainIntroDuration, 0.01f);
        // Unscaled time matches the realtime waits of the intro, so a changed time scale cannot
        // pull the two apart.
        yield return tile.Owner.MoveTo(target, duration).SetEase(CaptainIntroCurve ?? Easing.Linear).SetUnscaledTime();
        if (tile.IsAlive())
        {
            // Lands the tile exactly on its place, whatever value the curve ends with.
            tile.Rect.AnchoredPosition = target;
        }
    }

    private void UpdateTiles()
    {
        foreach (var tile in ShownTiles())
        {
            var selected = _hasSelectedCaptain && _captainPlayerIds[tile] == _selectedCaptainPlayerId;
            tile.SetSelected(selected);
            // Runs for unselected tiles as well, which is how the previously chosen one shrinks
            // back.
            AnimateScale(tile, selected ? SelectedCaptainScale : UnselectedCaptainScale);
        }
    }

    private void UpdateCreateButton()
    {
        _createClubButtonParent.SetActive(_isIntroComplete);
        // After the intro the button is visible but disabled until a captain is chosen, and it
        // stays disabled while a creation runs.
        _createClubButton.Interactable = _isIntroComplete && _hasSelectedCaptain && !_isCreating;
    }

    private void AnimateScale(CaptainSelectObject tile, float scale)
    {
        // Keeps at most one scale routine per tile; two would pull the scale towards different
        // targets.
        if (_captainScaleCoroutines.Remove(tile, out var running))
        {
            StopRoutine(running);
        }

        _captainScaleCoroutines[tile] = StartRoutine(ScaleTile(tile, scale));
    }

    private IEnumerator ScaleTile(CaptainSelectObject tile, float target)
    {
        // The last selection wins: an earlier scale still running stops here.
        tile.Owner.KillTweens();
        var duration = MathF.Max(SelectionScaleDuration, 0.01f);
        // Starts from the present scale, so a change of mind midway goes on smoothly: a tile at
        // 1.08 shrinks from there, not from 1.15. X can stand for both axes because SetScale keeps
        // them equal.
        yield return tile.Owner.TweenValue(tile.Rect.LocalScale.X, target, duration, s => SetScale(tile, s)).SetEase(SelectionScaleCurve ?? Easing.Linear).SetUnscaledTime();
        if (tile.IsAlive())
        {
            SetScale(tile, target);
        }
    }

    private void StopSlides()
    {
        foreach (var routine in _slideRoutines)
        {
            StopRoutine(routine);
        }

        _slideRoutines.Clear();
    }

    private static void SetScale(CaptainSelectObject tile, float scale) => tile.Rect.LocalScale = new Vector3(scale, scale, 1f);
}
