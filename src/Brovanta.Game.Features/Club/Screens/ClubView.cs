/*
 * Shows the club's players a page at a time through a pool of reusable entries. SetData sorts a
 * snapshot into _allPlayers, ApplyFilterAndRender derives _filteredPlayers from it, and RenderPage
 * binds one slice of that to _pool. Typing in the filter enters this chain at the second step and
 * paging at the third, so neither reads the club again. The widget fields and PlayerObjectPrefab
 * must be set before SetData runs, and the filter field is listened to between OnEnable and
 * OnDisable.
 */
using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.Features.Club.Screens;

/// <summary>
/// The club's player list: every owned player, best first, a page at a time, with a text filter
/// over name, card design and nationality. The list is read from the club on each opening; the
/// filter and the paging work on that snapshot.
/// </summary>
public sealed partial class ClubView : ScreenBase, ISettable
{
    public const int DefaultPlayersPerPage = 20;

    /// <summary>
    /// RenderPage adds entries when a page needs more and hides the spare ones instead of
    /// destroying them. Index i holds the i-th player of the shown page, not of the whole list.
    /// </summary>
    private readonly List<ClubPlayerObject> _pool = [];
    private List<ClubPlayer> _allPlayers = [];
    private List<ClubPlayer> _filteredPlayers = [];
    /// <summary>
    /// Zero-based, and counted within _filteredPlayers, so a change of filter gives it a new
    /// meaning.
    /// </summary>
    private int _pageIndex;
    /// <summary>
    /// SetData leaves this alone, so the last filter text is applied to the next snapshot too.
    /// </summary>
    private string _currentFilter = "";
    private bool _listening;

    private Label _totalPlayersText = null!;
    private Button _clubIdentityButton = null!;
    private SceneObject _playerListParent = null!;
    private SceneObject _noPlayersFound = null!;
    private InputField _nameFilterInput = null!;
    private Label _pageInfoText = null!;
    private Label _playersFoundText = null!;
    private Button _previousButton = null!;
    private Button _nextButton = null!;
    private ScrollView _listScroll = null!;

    public CardRenderService? RenderService { get; set; }

    /// <summary>Builds one entry under the given parent.</summary>
    public Func<SceneObject, ClubPlayerObject>? PlayerObjectPrefab { get; set; }
    public int PlayersPerPage { get; set; } = DefaultPlayersPerPage;

    /// <summary>Scrolled back to the top when a page is shown.</summary>
    public ScrollView ListScroll => _listScroll;

    public IReadOnlyList<ClubPlayer> AllPlayers => _allPlayers;
    public IReadOnlyList<ClubPlayer> FilteredPlayers => _filteredPlayers;
    public IReadOnlyList<ClubPlayerObject> Pool => _pool;
    public int PageIndex => _pageIndex;
    public string CurrentFilter => _currentFilter;
    public int PageCount => ClubPlayerListRules.PageCount(_filteredPlayers.Count, PlayersPerPage);

    /// <summary>The entries of the shown page, in order.</summary>
    public IEnumerable<ClubPlayerObject> ShownEntries => _pool.Where(entry => entry.Owner.ActiveSelf);

    public void SetData(object? data)
    {
        // These checks come before the list is touched, so a missing piece throws while the
        // previous snapshot is still in place.
        Require(PlayerObjectPrefab, "player object prefab");
        RenderService ??= CardRenderService.Find();
        Require(RenderService, "render service");

        // Without a game manager the list is empty and the screen ends in its no-players form
        // instead of throwing.
        _allPlayers = ClubPlayerListRules.Sort(GameManager.Instance?.Club.PlayersInClub ?? []);
        _totalPlayersText.Text = _allPlayers.Count.ToString("N0", CultureInfo.InvariantCulture);

        _pageIndex = 0;
        ApplyFilterAndRender();
        // SetData runs on each opening, and without the removal one click would open the identity
        // screen once per earlier opening.
        _clubIdentityButton.OnClick.RemoveAllListeners();
        _clubIdentityButton.OnClick.AddListener(() => PlayerFacing.Open(ScreenKey.ClubIdentity));
    }

    public void NextPage() => MovePage(1);

    public void PreviousPage() => MovePage(-1);

    protected override void OnEnable()
    {
        // The flag keeps the subscription single: a second OnEnable without an OnDisable between
        // them adds no second listener, which would render twice per keystroke.
        if (!_listening)
        {
            _nameFilterInput.OnValueChanged.AddListener(OnFilterChanged);
            _listening = true;
        }
    }

    protected override void OnDisable()
    {
        if (_listening)
        {
            _nameFilterInput.OnValueChanged.RemoveListener(OnFilterChanged);
            _listening = false;
        }
    }

    private void OnFilterChanged(string text)
    {
        _currentFilter = text ?? "";
        // The old page number belongs to the old result, so a new filter starts at its first page.
        _pageIndex = 0;
        ApplyFilterAndRender();
    }

    private void MovePage(int step)
    {
        var pages = PageCount;
        if (pages <= 0)
        {
            return;
        }

        // Clamping makes a step past either end render the same page again instead of leaving the
        // list.
        _pageIndex = ClubPlayerListRules.ClampPage(_pageIndex + step, pages);
        RenderPage();
    }

    private void ApplyFilterAndRender()
    {
        // The order matters: PageCount reads _filteredPlayers, so the index can be clamped only
        // once the new result is stored.
        _filteredPlayers = ClubPlayerListRules.Filter(_allPlayers, _currentFilter);
        _pageIndex = ClubPlayerListRules.ClampPage(_pageIndex, PageCount);
        _playersFoundText.Text = ClubPlayerListRules.PlayersFound(_filteredPlayers.Count);

        RenderPage();
    }

    private void RenderPage()
    {
        var count = _filteredPlayers.Count;
        _noPlayersFound.SetActive(count == 0);
        // Everything is hidden first, because a short page binds fewer entries than the one before
        // and the rest would still show old players.
        foreach (var entry in _pool)
        {
            entry.Owner.SetActive(false);
        }

        var perPage = Math.Max(1, PlayersPerPage);
        if (count > 0)
        {
            // With 45 players, 20 a page and page index 2, first is 40 and end is min(60, 45) =
            // 45, so pool entries 0 to 4 show players 40 to 44.
            var first = _pageIndex * perPage;
            var end = Math.Min(first + perPage, count);
            while (_pool.Count < end - first)
            {
                var entry = PlayerObjectPrefab!(_playerListParent);
                entry.Owner.SetActive(false);
                _pool.Add(entry);
            }

            for (var i = first; i < end; i++)
            {
                // Declared inside the loop so that each click handler captures its own player.
                var player = _filteredPlayers[i];
                var entry = _pool[i - first];
                entry.SetPlayer(player, RenderService, () => PlayerFacing.Open(ScreenKey.PlayerMain, player));
                entry.Owner.SetActive(true);
            }
        }

        _pageInfoText.Text = ClubPlayerListRules.PageInfo(_pageIndex, perPage, count);

        // With three pages, the previous button is off at index 0 and the next button at index 2;
        // with no pages both are off.
        var pages = PageCount;
        SetPagingButton(_previousButton, pages > 0 && _pageIndex > 0);
        SetPagingButton(_nextButton, pages > 0 && _pageIndex < pages - 1);
        // Movement is stopped before the jump, so a scroll still running does not carry the new
        // page away from its top.
        _listScroll.StopMovement();
        _listScroll.VerticalNormalizedPosition = 1f;
    }

    private static void SetPagingButton(Button button, bool interactable)
    {
        button.Interactable = interactable;

        // The caption fades with the button, so a dead end reads as one.
        if (button.Owner.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = interactable ? 1f : 0.4f;
        }
    }

    private static T Require<T>(T? value, string name)
        where T : class =>
        value ?? throw new InvalidOperationException($"ClubView: {name} is missing from the scene.");
}
