/*
 * Builds and fills one tile of the collection book. Build composes the widgets, attaches the
 * button, timer and tutorial anchor and hands the references to the component, but leaves the
 * texts empty, so SetCollection has to follow before the tile shows anything useful. SetCollection
 * stores the collection in _collection, and both the countdown and the press handler read that
 * field later, so they act on the collection given last. A null collection hides the tile, and a
 * later call with a real one brings it back.
 */
using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.UiKit.Tutorial;
using Brovanta.Game.UiKit.Widgets;
using Timer = Brovanta.Game.UiKit.Widgets.Timer;

namespace Brovanta.Game.Features.Progression.Screens;

/// <summary>A collection's tile in the book: badge, name, reward, progress and countdown; a press opens its page.</summary>
public sealed class CollectionBookObject : Component
{
    public const string TutorialIdFormat = "collection:{0}";

    private Button _button = null!;
    private CollectionBadge _collectionIcon = null!;
    private Label _collectionNameText = null!;
    private Label _rewardText = null!;
    private Label _progressText = null!;
    private Image _progressFill = null!;
    private SceneObject _completedOverlay = null!;
    private Timer _timeRemainingTimer = null!;
    private TutorialTargetAnchor _tutorialTargetAnchor = null!;
    /// <summary>
    /// Null until SetCollection gets a collection, and null again after it gets null;
    /// UpdateTimeRemaining and OnClicked both test for that.
    /// </summary>
    private PlayerCollection? _collection;

    public PlayerCollection? Collection => _collection;
    public Button Button => _button;
    public Label ProgressText => _progressText;
    public Image ProgressFill => _progressFill;
    public bool IsCompletedShown => _completedOverlay.ActiveSelf;
    public Timer Countdown => _timeRemainingTimer;
    public TutorialTargetAnchor TutorialAnchor => _tutorialTargetAnchor;

    /// <summary>A grid tile, or the wide featured tile with a larger badge.</summary>
    public static CollectionBookObject Build(string name, bool featured = false)
    {
        var badge = featured ? 200f : 130f;
        Label title = null!;
        Label reward = null!;
        Label progress = null!;
        Label timer = null!;
        Image fill = null!;
        Image claimed = null!;
        var face = featured ? new PanelStyle(Theme.Colors.PanelRaised, Theme.Radius.Panel, Theme.Colors.Accent) : Theme.Panels.Card;
        var tile = new Row(name)
        {
            Height = featured ? 330f : 300f,
            FlexibleWidth = 1f,
            Background = face,
            Padding = new Padding(Theme.Space.M, Theme.Space.M, Theme.Space.M, Theme.Space.M),
            Spacing = Theme.Space.M,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                CollectionBadge.Build(badge).Into(out var icon),
                new Column("Texts")
                {
                    Width = 0f,
                    FlexibleWidth = 1f,
                    Spacing = Theme.Space.XS,
                    Children =
                    {
                        Theme.Label("Timer", "", Theme.Labels.Muted with { Size = Theme.FontSize.Tiny, Color = Theme.Colors.Warning, Align = TextAnchor.MiddleLeft }).Into(out timer).Height(34f),
                        Theme.Label("Name", "", Theme.Labels.Heading with { Size = featured ? Theme.FontSize.Heading : Theme.FontSize.Small + 4f, Align = TextAnchor.UpperLeft }).Into(out title).Height(featured ? 70f : 84f),
                        Theme.Label("Reward", "", Theme.Labels.Small with { Size = Theme.FontSize.Tiny, Color = Theme.Colors.Warning, Align = TextAnchor.MiddleLeft }).Into(out reward).Height(40f),
                        ProgressBar.Build("ProgressBar", 20f, Theme.Colors.Accent, out fill),
                        Theme.Label("Progress", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft, Weight = FontStyle.Bold }).Into(out progress).Height(40f),
                    },
                },
            },
        };

        // The label has a fixed height, so a long name ends in an ellipsis. Rich text is off so
        // that markup characters in a collection's name appear as plain text.
        title.Overflow = TextOverflow.Ellipsis;
        title.RichText = false;
        claimed = Theme.Panel("CompletedOverlay", new PanelStyle(Theme.Colors.Background, Theme.Radius.Button, Theme.Colors.Good))
            .At(Place.TopRight(-Theme.Space.S, -Theme.Space.S, 190f, 56f));
        // The mark lies over the tile's corner; if it took pointer input, a press there would stop
        // at the mark and not reach the tile's button.
        claimed.RaycastTarget = false;
        // Without this the row would lay the mark out as a third column beside the badge and the
        // texts, instead of leaving it pinned to the corner.
        claimed.Owner.Rules().IgnoreLayout = true;
        Theme.Label("Text", "CLAIMED", Theme.Labels.Small with { Size = Theme.FontSize.Tiny, Color = Theme.Colors.Good, Weight = FontStyle.Bold }).Fill().Owner.SetParent(claimed.Owner);
        tile.Children.Add(claimed);

        var item = tile.Object.AddComponent<CollectionBookObject>();
        item._button = tile.Object.AddComponent<Button>();
        // The pressed colour acts on the image of the tile's own object, so the whole face reacts
        // to a press and not just one child.
        item._button.TargetGraphic = tile.Object.GetComponent<Image>();
        item._button.PressedColor = Theme.Colors.Pressed;
        item._collectionIcon = icon;
        item._collectionNameText = title;
        item._rewardText = reward;
        item._progressText = progress;
        item._progressFill = fill;
        item._completedOverlay = claimed.Owner;
        // The timer is added to the label's own object, so switching the timer's Owner on or off
        // also shows or hides the text.
        item._timeRemainingTimer = timer.Owner.AddComponent<Timer>();
        item._timeRemainingTimer.Text = timer;
        item._tutorialTargetAnchor = tile.Object.AddComponent<TutorialTargetAnchor>();
        item._tutorialTargetAnchor.Button = item._button;
        return item;
    }

    /// <summary>
    /// Passes no shared candidates, so the progress is matched against what
    /// PlayerCollectionCandidates.OfClub() returns for this call.
    /// </summary>
    public void SetCollection(PlayerCollection? collection) => SetCollection(collection, null);

    /// <summary>Shows the collection, matched against the given club candidates when the book shares them between its tiles.</summary>
    internal void SetCollection(PlayerCollection? collection, PlayerCollectionCandidates? club)
    {
        // Stored before the null test, so that null also drops the previous collection, and before
        // UpdateTimeRemaining, which takes no argument and reads the field.
        _collection = collection;
        if (collection is null)
        {
            // The old texts and click listener stay on the hidden tile; OnClicked does nothing
            // while _collection is null, and the next real collection overwrites them.
            Owner.SetActive(false);
            _timeRemainingTimer.Clear();
            return;
        }

        Owner.SetActive(true);
        _collectionNameText.Text = collection.CollectionName;
        _collectionIcon.Show(collection);
        _rewardText.Text = collection.CompletionReward?.GetRewardText() ?? "";
        var progress = collection.CheckProgress(club ?? PlayerCollectionCandidates.OfClub());
        // A custom target replaces the number of entries. With 12 entries and 3 matched, a custom
        // target of 5 reads "3/5"; without one the text is "3/12".
        var target = collection.UseCustomTarget ? collection.Target : collection.GetEntryCount();
        // Without a GameManager the collection counts as not claimed.
        var claimed = GameManager.Instance?.IsCollectionCompleted(collection.CollectionId) ?? false;
        // Reaching the target exactly is enough. With a target of 5, a progress of 4 reads "4/5",
        // a progress of 5 reads "Claim reward", and once claimed the text goes back to "5/5" under
        // the claimed mark.
        var claimable = progress >= target && !claimed;
        // The bold tag needs rich text on this label, so it must not get the plain-text setting
        // that Build gives the name.
        _progressText.Text = claimable ? "<b>Claim reward</b>" : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, target);
        _progressText.Color = claimable ? Theme.Colors.Good : Theme.Colors.TextMuted;
        _progressFill.FillAmount = ProgressBar.Fraction(progress, target);
        // The bar stays green after the claim, while the progress text returns to its muted
        // colour.
        _progressFill.Color = claimable || claimed ? Theme.Colors.Good : Theme.Colors.Accent;
        _completedOverlay.SetActive(claimed);
        UpdateTimeRemaining();
        // The same tile can be filled again and again. Without clearing first, the listeners would
        // add up and one press would open the page several times.
        _button.OnClick.RemoveAllListeners();
        _button.OnClick.AddListener(OnClicked);
    }

    public void SetTutorialId(string id) => _tutorialTargetAnchor.SetId(id);

    /// <summary>
    /// Looks the end time up again from _collection, so a caller can renew the countdown without
    /// refilling the rest of the tile. With no collection or no end time the label is hidden.
    /// </summary>
    public void UpdateTimeRemaining()
    {
        if (_collection is not null && CollectionBookListing.TryGetEndUtc(_collection, out var end))
        {
            _timeRemainingTimer.Owner.SetActive(true);
            _timeRemainingTimer.SetEndTime(end);
        }
        else
        {
            _timeRemainingTimer.Clear();
            _timeRemainingTimer.Owner.SetActive(false);
        }
    }

    /// <summary>
    /// Reads the field at the time of the press, not at the time of wiring, and passes the
    /// collection on as the kind of data CollectionBookPageView.SetData expects.
    /// </summary>
    public void OnClicked()
    {
        if (_collection is { } collection)
        {
            PlayerFacing.Open(ScreenKey.CollectionBookPage, collection);
        }
    }
}
