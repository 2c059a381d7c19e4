/*
 * Shows one collection as a full screen and lets the player claim its reward. Build creates the
 * screen and calls Compose, which has to run before SetData because the widget fields are null
 * until then. SetData reads the slot states once and takes the count, the bar and the grid from
 * that same list, with ShowReward filling the reward row and FillSlots the grid. Claim raises
 * _refreshAfterClick, and the next Update runs SetData again on the stored collection, so the
 * button is not rewired in the middle of its own click.
 */
using System.Globalization;
using System.Numerics;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Matches.Rewards;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Text;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;
using Timer = Brovanta.Game.UiKit.Widgets.Timer;

namespace Brovanta.Game.Features.Progression.Screens;

/// <summary>
/// One collection: its badge, target and progress, its reward, the slot grid (filled slots first)
/// and, while it is complete and unclaimed, the claim. A claim refills the page after its click.
/// </summary>
public sealed class CollectionBookPageView : ScreenBase, ISettable
{
    /// <summary>
    /// Used both by the grid's layout and by the row count in FillSlots; if the two differed, the
    /// height set there would not fit the tiles.
    /// </summary>
    public const int Columns = 3;

    /// <summary>
    /// The tiles already in the grid, where the index is the slot position. The list only grows, up
    /// to the largest slot count shown so far, and FillSlots hides the tiles it does not need.
    /// </summary>
    private readonly List<CollectiblePlayerObject> _pooledItems = [];
    private Label _collectionName = null!;
    private Label _progress = null!;
    private Label _targetText = null!;
    private CollectionBadge _collectionImage = null!;
    private Image _collectionProgress = null!;
    private RewardPicture _rewardPicture = null!;
    private RewardObject _coinRewardObject = null!;
    private RewardObject _gemRewardObject = null!;
    private RewardObject _clubExpRewardObject = null!;
    private RewardObject _seasonPassExpRewardObject = null!;
    private RewardObject _packRewardObject = null!;
    private RewardObject _trainerRewardObject = null!;
    private RewardObject _matchTicketRewardObject = null!;
    private SceneObject _rewardRow = null!;
    private SceneObject _completedOverlay = null!;
    private Button _claimRewardButton = null!;
    private Timer _timeRemainingTimer = null!;
    private Grid _collectiblePlayerObjectRoot = null!;
    private ScrollView _scroll = null!;
    /// <summary>
    /// Null until the first successful SetData and not cleared afterwards, which is what lets the
    /// page be shown again without new data.
    /// </summary>
    private PlayerCollection? _collection;
    /// <summary>
    /// Raised by Claim and lowered by SetData, so one claim leads to one refill and not to a refill
    /// in each frame.
    /// </summary>
    private bool _refreshAfterClick;

    public PlayerCollection? Collection => _collection;
    public Label ProgressText => _progress;
    public Label TargetText => _targetText;
    public Image ProgressFill => _collectionProgress;
    public Button ClaimButton => _claimRewardButton;
    public bool IsCompletedShown => _completedOverlay.ActiveSelf;

    /// <summary>The reward widgets, one per kind, and the reward picture (a card or another kind's sprite).</summary>
    public IReadOnlyList<RewardObject> RewardObjects => [_coinRewardObject, _gemRewardObject, _clubExpRewardObject, _seasonPassExpRewardObject, _packRewardObject, _trainerRewardObject, _matchTicketRewardObject];

    public RewardPicture RewardPicture => _rewardPicture;

    /// <summary>The slot tiles shown, in grid order.</summary>
    public IEnumerable<CollectiblePlayerObject> ShownSlots => _pooledItems.Where(t => t.Owner.ActiveSelf);

    /// <summary>
    /// The caller still has to pass a collection through SetData; Build leaves the labels empty.
    /// </summary>
    public static CollectionBookPageView Build(SceneObject screensParent)
    {
        var view = Create<CollectionBookPageView>(screensParent, "CollectionBookPage");
        view.ScreenKey = ScreenKey.CollectionBookPage;
        view.CanGoBack = true;
        view.ShowTopBar = true;
        view.Compose();
        return view;
    }

    /// <summary>Shows a collection; without one the last one stays.</summary>
    public void SetData(object? data)
    {
        // The type test also fails for null, so missing data and data of another type take the
        // same path.
        if (data is not PlayerCollection collection)
        {
            // Only an error when there is nothing to fall back on; the page is then left as it
            // was.
            if (_collection is null)
            {
                Log.Error("CollectionBookPageView: SetData expects a PlayerCollection.");
                return;
            }

            collection = _collection;
        }

        // Lowered at the start, which ends the request that Update acts on. If the page is filled
        // again between a claim and the next Update, that fill already serves as the refresh.
        _refreshAfterClick = false;
        _collection = collection;
        _collectionName.Text = collection.CollectionName;
        _collectionImage.Show(collection);
        _targetText.Text = collection.UseCustomTarget
            ? "Collect " + CountText.Of(collection.Target, "card") + " to complete this collection"
            : "Collect all cards";
        // Both branches set the visibility, because the page is reused: after a collection with an
        // end time, one without it would otherwise keep the old countdown.
        if (CollectionBookListing.TryGetEndUtc(collection, out var end))
        {
            _timeRemainingTimer.Owner.SetActive(true);
            _timeRemainingTimer.SetEndTime(end);
        }
        else
        {
            _timeRemainingTimer.Clear();
            _timeRemainingTimer.Owner.SetActive(false);
        }

        // FillSlots keeps this order index for index, so the sorting done here decides the grid's
        // order.
        var slots = collection.GetDisplaySlotsSortedByFilledState();
        var progress = slots.Count(s => s.IsFilled);
        // With 4 of 12 slots filled the text is "4/12", and with a custom target of 6 it is "4/6".
        // The count is not capped, so 4 filled slots against a target of 3 read "4/3".
        var target = collection.UseCustomTarget ? collection.Target : slots.Count;
        _progress.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, target);

        // A custom target of 0 fills the bar with the first filled slot; no slots leave it empty.
        _collectionProgress.FillAmount = collection.UseCustomTarget && target == 0 ? (progress > 0 ? 1f : 0f) : ProgressBar.Fraction(progress, target);

        var claimed = GameManager.Instance?.IsCollectionCompleted(collection.CollectionId) ?? false;
        // CheckIfComplete decides whether the reward can be claimed, not the numbers shown above,
        // and it is asked only while the collection is unclaimed.
        var claimable = !claimed && collection.CheckIfComplete();
        _collectionProgress.Color = claimed || claimable ? Theme.Colors.Good : Theme.Colors.Accent;
        _completedOverlay.SetActive(claimed);
        // Being claimable requires not being claimed, so the button and the claimed mark, which
        // share one stack, do not show together. While the collection is incomplete both are
        // hidden.
        _claimRewardButton.Owner.SetActive(claimable);
        // Runs on each fill, including the one after a claim. A listener left from an earlier fill
        // would make a single press call Claim more than once.
        _claimRewardButton.OnClick.RemoveAllListeners();
        if (claimable)
        {
            _claimRewardButton.OnClick.AddListener(Claim);
        }

        ShowReward(collection);
        FillSlots(slots, claimed);
    }

    protected override void Update()
    {
        // The claim button is inside its click when it claims: the page is refilled afterwards.
        if (_refreshAfterClick && _collection is { } collection)
        {
            // Asks for the completion state anew, so after a successful claim the button gives way
            // to the claimed mark. The call also lowers the flag.
            SetData(collection);
        }
    }

    /// <summary>
    /// Does not look at the outcome of the claim: the refresh is requested either way, and the
    /// refill shows whatever state the claim has left behind.
    /// </summary>
    private void Claim()
    {
        PlayerCollectionClaim.Claim(_collection);
        _refreshAfterClick = true;
    }

    private void ShowReward(PlayerCollection collection)
    {
        // The previous collection may have used a widget of another kind, so the whole set is
        // hidden first and at most one is switched on again below.
        foreach (var widget in RewardObjects)
        {
            widget.Owner.SetActive(false);
        }

        var reward = collection.CompletionReward;
        // The row also holds the claim button and the claimed mark, so a collection without a
        // reward hides them along with the picture and texts.
        _rewardRow.SetActive(reward is not null);
        // Null here means that no text widget applies: for a player reward, for a kind without an
        // arm of its own, and for a missing reward, which matches no type and reaches the last
        // arm. A new kind with a widget needs an arm here, a place in the "RewardObjects" stack
        // and an entry in the RewardObjects property, or it would not be hidden between fills.
        var widgetOfKind = reward switch
        {
            PlayerReward => null,
            CoinReward => _coinRewardObject,
            GemReward => _gemRewardObject,
            ClubExpReward => _clubExpRewardObject,
            SeasonPassExpReward => _seasonPassExpRewardObject,
            PackReward => _packRewardObject,
            TrainerReward => _trainerRewardObject,
            MatchTicketReward => _matchTicketRewardObject,
            _ => null,
        };

        // A player reward shows its card, a kind with a widget its text, any other kind its picture.
        _rewardPicture.Show(widgetOfKind is null ? reward : null, Brovanta.Game.UiKit.Cards.CardRenderSize.Medium);
        // The test on the reward is needed as well, since a missing reward also leaves
        // widgetOfKind null and would otherwise show an empty picture.
        _rewardPicture.Owner.SetActive(reward is not null && widgetOfKind is null);
        if (widgetOfKind is not null)
        {
            // The reward cannot be null at this point: a widget comes only from a type arm, and
            // null matches none of them.
            widgetOfKind.SetRewardObjectText(reward!.GetRewardText());
            widgetOfKind.Owner.SetActive(true);
        }
    }

    private void FillSlots(List<PlayerCollectionSlotState> slots, bool claimed)
    {
        // Builds only the tiles that are lacking. With 6 tiles in the pool and 9 slots it adds
        // Slot6, Slot7 and Slot8; a later collection with 4 slots builds none.
        while (_pooledItems.Count < slots.Count)
        {
            var tile = CollectiblePlayerObject.Build("Slot" + _pooledItems.Count);
            _collectiblePlayerObjectRoot.Children.Add(tile);
            _pooledItems.Add(tile);
        }

        // Runs over the pool and not over the slots, so that tiles left from a larger collection
        // are reached and hidden. With 9 tiles and 4 slots, indexes 4 to 8 go dark.
        for (var i = 0; i < _pooledItems.Count; i++)
        {
            var tile = _pooledItems[i];
            if (i >= slots.Count)
            {
                tile.Owner.SetActive(false);
                continue;
            }

            tile.Owner.SetActive(true);
            var slot = slots[i];
            // The cases go from most to least specific: the card that fills the slot, then the
            // card an unfilled slot names by id, then the entry alone. If the database is absent
            // or does not know the id, the last case applies.
            if (slot.MatchedPlayer is { } player)
            {
                tile.Set(player);
            }
            else if (slot.Entry is { UseSpecificPlayerId: true } named && PlayerCardDatabase.Instance?.GetByUniqueId(named.SpecificPlayerId) is { } card)
            {
                tile.Set(card, claimed);
            }
            else
            {
                tile.Set(slot.Entry);
            }
        }

        // Integer division rounded up, so that a partly filled last row counts: 7 slots give (7 +
        // 2) / 3 = 3 rows, 6 give 8 / 3 = 2, and 0 give 2 / 3 = 0.
        var rows = (slots.Count + Columns - 1) / Columns;
        // There is one gap fewer than there are rows, so 3 rows take three slot heights and two
        // gaps. Zero rows are handled apart, because the formula would then subtract a gap and
        // yield a negative height.
        _collectiblePlayerObjectRoot.Object.Height(rows == 0 ? 0f : (rows * SlotHeight) + ((rows - 1) * Theme.Space.S));
        // Ends any scrolling still under way, so that it does not carry on over the refilled grid,
        // whose height may have changed.
        _scroll.StopMovement();
    }

    /// <summary>
    /// Serves as the grid's cell height and as the row height in FillSlots, which keeps the
    /// computed total in step with the cells.
    /// </summary>
    private const float SlotHeight = CollectiblePlayerObject.CardHeight + 70f;

    /// <summary>
    /// Runs once, from Build. It fills the scroll's content first, then derives the fields that
    /// depend on finished widgets, and last puts the title row and the scroll on the screen's own
    /// object.
    /// </summary>
    private void Compose()
    {
        _scroll = UIFactory.CreateScrollView(null, "Page");
        // Clips the content to the scroll's rectangle, so that rows scrolled upwards do not show
        // over the title.
        _scroll.Owner.AddComponent<RectMask>();
        // Lets the scroll take the height that the title row leaves free.
        _scroll.Owner.Rules().FlexibleHeight = 1f;
        // These two are held in locals because the fields keep what is made from them further
        // down, a Timer and a SceneObject, and not the label and the image themselves.
        Label timer = null!;
        Image claimedMark = null!;
        _rewardPicture = RewardPicture.Build("RewardPicture", 180f, 180f);
        _collectiblePlayerObjectRoot = new Grid("Slots")
        {
            CellSize = new Vector2(CollectiblePlayerObject.CardWidth + 40f, SlotHeight),
            Spacing = new Vector2(Theme.Space.S),
            Columns = Columns,
            Align = TextAnchor.UpperCenter,
        };
        // Lays out the scroll's existing content object instead of creating a new one. The
        // initialiser does all the work, so the column itself is not kept.
        _ = new Column(_scroll.Content!.Owner)
        {
            Spacing = Theme.Space.M,
            Padding = new Padding(0f, 0f, 0f, Theme.Space.XL),
            Children =
            {
                new Row("Header")
                {
                    Height = 300f,
                    Background = Theme.Panels.Card,
                    Padding = new Padding(Theme.Space.M, Theme.Space.M, Theme.Space.M, Theme.Space.M),
                    Spacing = Theme.Space.M,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        CollectionBadge.Build(220f).Into(out _collectionImage),
                        new Column("Texts")
                        {
                            Width = 0f,
                            FlexibleWidth = 1f,
                            Spacing = Theme.Space.XS,
                            Children =
                            {
                                Theme.Label("Timer", "", Theme.Labels.Muted with { Size = Theme.FontSize.Tiny, Color = Theme.Colors.Warning, Align = TextAnchor.MiddleLeft }).Into(out timer).Height(36f),
                                Theme.Label("Target", "", Theme.Labels.Body with { Align = TextAnchor.UpperLeft }).Into(out _targetText).Height(100f),
                                ProgressBar.Build("ProgressBar", 28f, Theme.Colors.Accent, out _collectionProgress),
                                Theme.Label("Progress", "", Theme.Labels.Body with { Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft }).Into(out _progress).Height(56f),
                            },
                        },
                    },
                },
                new Row("Reward")
                {
                    Height = 240f,
                    Background = new PanelStyle(Theme.Colors.PanelRaised, Theme.Radius.Panel, Theme.Colors.Warning),
                    Padding = new Padding(Theme.Space.M, Theme.Space.M, Theme.Space.S, Theme.Space.S),
                    Spacing = Theme.Space.M,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        _rewardPicture,
                        new Column("Texts")
                        {
                            Width = 0f,
                            FlexibleWidth = 1f,
                            Height = 140f,
                            Children =
                            {
                                Theme.Label("Caption", "REWARD", Theme.Labels.Caption with { Color = Theme.Colors.Warning }).Height(44f),
                                new Stack("RewardObjects")
                                {
                                    Height = 96f,
                                    Children =
                                    {
                                        RewardObject.Build("CoinReward").Into(out _coinRewardObject),
                                        RewardObject.Build("GemReward").Into(out _gemRewardObject),
                                        RewardObject.Build("ClubExpReward").Into(out _clubExpRewardObject),
                                        RewardObject.Build("SeasonPassExpReward").Into(out _seasonPassExpRewardObject),
                                        RewardObject.Build("PackReward").Into(out _packRewardObject),
                                        RewardObject.Build("TrainerReward").Into(out _trainerRewardObject),
                                        RewardObject.Build("MatchTicketReward").Into(out _matchTicketRewardObject),
                                    },
                                },
                            },
                        },
                        new Stack("Action")
                        {
                            Width = 280f,
                            Height = 120f,
                            Children =
                            {
                                Theme.Button("ClaimRewardButton", "Claim", Theme.Buttons.Primary).Into(out _claimRewardButton),
                                Theme.Panel("CompletedOverlay", new PanelStyle(Theme.Colors.Background, Theme.Radius.Button, Theme.Colors.Good)).Into(out claimedMark),
                            },
                        },
                    },
                }.Object,
                _collectiblePlayerObjectRoot,
            },
        };

        // Works only while the picture is a direct child of the "Reward" row. Wrapped in another
        // container, it would make ShowReward hide that container and leave the row standing.
        _rewardRow = _rewardPicture.Owner.Parent!;
        // Sits on the label's object, so SetData hides text and countdown together through the
        // timer's Owner.
        _timeRemainingTimer = timer.Owner.AddComponent<Timer>();
        _timeRemainingTimer.Text = timer;
        _completedOverlay = claimedMark.Owner;
        claimedMark.RaycastTarget = false;
        Theme.Label("Text", "Claimed", Theme.Labels.Body with { Color = Theme.Colors.Good, Weight = FontStyle.Bold }).Fill().Owner.SetParent(claimedMark.Owner);

        // The scroll was created without a parent and joins the screen here. The bottom padding is
        // zero so that it runs to the lower edge; the space below the last row comes from the
        // content's own padding.
        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.L, 0f),
            Spacing = Theme.Space.S,
            Children =
            {
                // Clear of the back button on the left, and centred.
                new Row("TitleRow")
                {
                    Height = 110f,
                    Padding = new Padding(250f, 250f, 0f, 0f),
                    Children = { Theme.Label("CollectionName", "", Theme.Labels.Title with { Size = Theme.FontSize.Heading }).Into(out _collectionName).Flexible(width: 1f) },
                },
                _scroll,
            },
        };
        // Has to come after the column above, whose initialiser assigns _collectionName.
        _collectionName.RichText = false;
        _collectionName.Overflow = TextOverflow.Ellipsis;
    }
}
