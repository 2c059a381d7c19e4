/*
 * Shows the club's players as a filtered, paged list built from reusable entries. SetData takes a
 * sorted snapshot of the club, and ApplyFilterAndRender derives the filtered list from it,
 * corrects the page index and calls RenderPage. Typing in the filter repeats that step from the
 * first page, while the paging buttons only move the index and render again. Sorting, filtering,
 * page arithmetic and texts come from ClubPlayerListRules, so this class holds just the state and
 * the widgets.
 */
using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Screens;

/// <summary>
/// The club's player list: every owned player, best first, a page at a time, with a text filter
/// over name, card design and nationality. The list is read from the club on each opening; the
/// filter and the paging work on that snapshot.
/// </summary>
public sealed partial class ClubView : ScreenBase, ISettable
{
    public const int DefaultPlayersPerPage = 20;

    /// <summary>
    /// Grows to the largest page shown so far and is never trimmed; entries beyond the current page
    /// are inactive.
    /// </summary>
    private readonly List<ClubPlayerObject> _pool = [];
    private List<ClubPlayer> _allPlayers = [];
    /// <summary>
    /// Derived from _allPlayers and _currentFilter; refresh it through ApplyFilterAndRender when
    /// either changes.
    /// </summary>
    private List<ClubPlayer> _filteredPlayers = [];
    /// <summary>
    /// Zero-based. It goes through ClampPage after a filter run or a page step, because RenderPage
    /// uses it unchecked.
    /// </summary>
    private int _pageIndex;
    private string _currentFilter = "";
    /// <summary>
    /// Tracks the filter subscription, so repeated enabling cannot add the handler twice.
    /// </summary>
    private bool _listening;

    public Label? TotalPlayersText { get; set; }
    public Button? ClubIdentityButton { get; set; }
    public CardRenderService? RenderService { get; set; }
    public SceneObject? PlayerListParent { get; set; }

    /// <summary>Builds one entry under the given parent.</summary>
    public Func<SceneObject, ClubPlayerObject>? PlayerObjectPrefab { get; set; }
    public SceneObject? NoPlayersFoundText { get; set; }
    public InputField? NameFilterInput { get; set; }
    public int PlayersPerPage { get; set; } = DefaultPlayersPerPage;
    public Label? PageInfoText { get; set; }
    public Label? PlayersFoundText { get; set; }
    public Button? PreviousButton { get; set; }
    public Button? NextButton { get; set; }

    /// <summary>Scrolled back to the top when a page is shown.</summary>
    public ScrollView? ListScroll { get; set; }

    public IReadOnlyList<ClubPlayer> AllPlayers => _allPlayers;
    public IReadOnlyList<ClubPlayer> FilteredPlayers => _filteredPlayers;
    public IReadOnlyList<ClubPlayerObject> Pool => _pool;
    public int PageIndex => _pageIndex;
    public string CurrentFilter => _currentFilter;
    public int PageCount => ClubPlayerListRules.PageCount(_filteredPlayers.Count, PlayersPerPage);

    /// <summary>The entries of the shown page, in order.</summary>
    public IEnumerable<ClubPlayerObject> ShownEntries => _pool.Where(entry => entry.Owner.ActiveSelf);

    /// <summary>
    /// Ignores its argument and reads the club directly. Missing required parts throw before any
    /// state changes. The filter text is not reset, so an earlier filter still applies to the new
    /// snapshot.
    /// </summary>
    public void SetData(object? data)
    {
        var identity = Require(ClubIdentityButton, "club identity button");
        Require(PlayerObjectPrefab, "player object prefab");
        Require(PlayerListParent, "player list parent");
        RenderService ??= CardRenderService.Find();
        Require(RenderService, "render service");

        // Without a game manager the list is empty and the screen shows its no-players state.
        _allPlayers = ClubPlayerListRules.Sort(GameManager.Instance?.Club.PlayersInClub ?? []);
        if (TotalPlayersText is not null)
        {
            TotalPlayersText.Text = _allPlayers.Count.ToString("N0", CultureInfo.InvariantCulture);
        }

        _pageIndex = 0;
        ApplyFilterAndRender();
        // SetData can run many times on the same view; without the removal, one press would
        // navigate once per earlier call.
        identity.OnClick.RemoveAllListeners();
        identity.OnClick.AddListener(() => NavigationManager.Instance?.GoToScreen(ScreenKey.ClubIdentity));
    }

    public void NextPage() => MovePage(1);

    public void PreviousPage() => MovePage(-1);

    protected override void OnEnable()
    {
        if (NameFilterInput is not null && !_listening)
        {
            NameFilterInput.OnValueChanged.AddListener(OnFilterChanged);
            _listening = true;
        }
    }

    protected override void OnDisable()
    {
        if (NameFilterInput is not null && _listening)
        {
            NameFilterInput.OnValueChanged.RemoveListener(OnFilterChanged);
            _listening = false;
        }
    }

    /// <summary>
    /// Returns to the first page, since the old index has no meaning in a different result list.
    /// </summary>
    private void OnFilterChanged(string text)
    {
        _currentFilter = text ?? "";
        _pageIndex = 0;
        ApplyFilterAndRender();
    }

    /// <summary>
    /// Does nothing when there are no pages; otherwise a step past either end is left to ClampPage.
    /// </summary>
    private void MovePage(int step)
    {
        var pages = PageCount;
        if (pages <= 0)
        {
            return;
        }

        _pageIndex = ClubPlayerListRules.ClampPage(_pageIndex + step, pages);
        RenderPage();
    }

    /// <summary>
    /// The order matters: PageCount depends on the filtered list, so the index can only be clamped
    /// after filtering and must be clamped before rendering.
    /// </summary>
    private void ApplyFilterAndRender()
    {
        _filteredPlayers = ClubPlayerListRules.Filter(_allPlayers, _currentFilter);
        _pageIndex = ClubPlayerListRules.ClampPage(_pageIndex, PageCount);
        if (PlayersFoundText is not null)
        {
            PlayersFoundText.Text = ClubPlayerListRules.PlayersFound(_filteredPlayers.Count);
        }

        RenderPage();
    }

    private void RenderPage()
    {
        var count = _filteredPlayers.Count;
        NoPlayersFoundText?.SetActive(count == 0);
        // Everything is hidden first, so a short page leaves no entries of the previous page
        // visible.
        foreach (var entry in _pool)
        {
            entry.Owner.SetActive(false);
        }

        // At least one per page, so a zero or negative setting cannot produce an empty or backward
        // range.
        var perPage = Math.Max(1, PlayersPerPage);
        if (count > 0)
        {
            // With 45 players, 20 per page and page index 2, first is 40 and end is min(60, 45) =
            // 45, so five entries are shown.
            var first = _pageIndex * perPage;
            var end = Math.Min(first + perPage, count);
            while (_pool.Count < end - first)
            {
                var entry = PlayerObjectPrefab!(PlayerListParent!);
                // New entries stay inactive until they have been given a player below.
                entry.Owner.SetActive(false);
                _pool.Add(entry);
            }

            for (var i = first; i < end; i++)
            {
                // Declared inside the loop so that each click handler captures its own player; the
                // pool slot counts from the start of the page.
                var player = _filteredPlayers[i];
                var entry = _pool[i - first];
                entry.SetPlayer(player, RenderService, () => NavigationManager.Instance?.GoToScreen(ScreenKey.PlayerMain, player));
                entry.Owner.SetActive(true);
            }
        }

        if (PageInfoText is not null)
        {
            PageInfoText.Text = ClubPlayerListRules.PageInfo(_pageIndex, perPage, count);
        }

        var pages = PageCount;
        SetPagingButton(PreviousButton, pages > 0 && _pageIndex > 0);
        SetPagingButton(NextButton, pages > 0 && _pageIndex < pages - 1);

        // Stops leftover scrolling before jumping to the top, as the movement could otherwise
        // carry the new page away from it.
        if (ListScroll is not null)
        {
            ListScroll.StopMovement();
            ListScroll.VerticalNormalizedPosition = 1f;
        }
    }

    /// <summary>
    /// Accepts a missing button, and one without a CanvasGroup merely skips the fade.
    /// </summary>
    private static void SetPagingButton(Button? button, bool interactable)
    {
        if (button is null)
        {
            return;
        }

        button.Interactable = interactable;

        // The caption fades with the button, so a dead end reads as one.
        if (button.Owner.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = interactable ? 1f : 0.4f;
        }
    }

    /// <summary>
    /// Turns a missing scene part into an immediate error that names it, and returns the value as
    /// non-null.
    /// </summary>
    private static T Require<T>(T? value, string name)
        where T : class =>
        value ?? throw new InvalidOperationException($"ClubView: {name} is missing from the scene.");
}
