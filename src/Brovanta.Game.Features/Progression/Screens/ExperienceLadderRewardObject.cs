/*
 * Builds and fills one reward tile of a ladder tier. Build composes the picture, the name, the
 * foot and the preview button; SetReward then puts in a reward and decides what the foot shows.
 * The tile does not change its own state on a claim: a press only runs the callback it was given,
 * and it takes another SetReward call to swap the button for the claimed mark. A null reward hides
 * the whole tile.
 */
using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Progression.Screens;

/// <summary>One reward of a tier: its picture and name, and a claim button, a lock or a claimed mark.</summary>
public sealed class ExperienceLadderRewardObject : Component
{
    public const float TileWidth = 280f;
    public const float TileHeight = 300f;

    private Label _rewardName = null!;
    private SceneObject _lockedIcon = null!;
    private SceneObject _claimedIcon = null!;
    private Button _claimButton = null!;
    private Button _previewButton = null!;
    private RewardPicture _picture = null!;

    /// <summary>
    /// The value last given to SetReward, so it is null while the tile is hidden for want of a
    /// reward.
    /// </summary>
    public Reward? Reward { get; private set; }
    public Label RewardName => _rewardName;
    public Button ClaimButton => _claimButton;
    public bool IsLockedShown => _lockedIcon.ActiveSelf;
    public bool IsClaimedShown => _claimedIcon.ActiveSelf;

    /// <summary>
    /// Only the track caption, the face and the caption's colour are fixed here; the name, the foot
    /// and the listeners wait for SetReward.
    /// </summary>
    public static ExperienceLadderRewardObject Build(string name, string track, PanelStyle face, Color trackColor)
    {
        Label rewardName = null!;
        Image locked = null!;
        Image claimedMark = null!;
        Button claim = null!;
        Button preview;
        var picture = RewardPicture.Build("RewardPicture", 96f, 96f);
        var tile = new Column(name)
        {
            Width = TileWidth,
            Height = TileHeight,
            Background = face,
            Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.XS, Theme.Space.S),
            Spacing = Theme.Space.XS,
            Align = TextAnchor.UpperCenter,
            Children =
            {
                Theme.Label("Track", track, Theme.Labels.Caption with { Size = Theme.FontSize.Tiny, Color = trackColor, Align = TextAnchor.MiddleCenter }).Height(30f),
                picture,
                Theme.Label("RewardName", "", Theme.Labels.Small with { Size = Theme.FontSize.Tiny, Weight = FontStyle.Bold }).Into(out rewardName).Height(62f),

                // The claim button, or the lock or the claimed mark in its place.
                new Stack("Foot")
                {
                    Height = 64f,
                    Children =
                    {
                        Theme.Button("ClaimButton", "Claim", Theme.Buttons.Primary with { Caption = Theme.Buttons.Primary.Caption with { Size = Theme.FontSize.Small } }).Into(out claim),
                        Theme.Panel("Locked", new PanelStyle(Theme.Colors.Background, Theme.Radius.Button)).Into(out locked),
                        Theme.Panel("Claimed", new PanelStyle(Theme.Colors.Background, Theme.Radius.Button, Theme.Colors.Good)).Into(out claimedMark),
                    },
                },
            },
        };

        // The name has a fixed height of 62, so longer texts end in an ellipsis instead of running
        // into the foot.
        rewardName.Overflow = TextOverflow.Ellipsis;
        Theme.Label("Text", "Locked", Theme.Labels.Muted).Fill().Owner.SetParent(locked.Owner);
        Theme.Label("Text", "Claimed", Theme.Labels.Small with { Color = Theme.Colors.Good, Weight = FontStyle.Bold }).Fill().Owner.SetParent(claimedMark.Owner);

        // A small ringed "i" in the corner, for rewards that can show what they grant.
        var previewStyle = new ButtonStyle(new PanelStyle(Theme.Colors.Panel, 28f, Theme.Colors.Accent), new TextStyle(Theme.FontSize.Small, Theme.Colors.Accent, FontStyle.Bold), Theme.Colors.Pressed);
        preview = Theme.Button("PreviewButton", "i", previewStyle).At(Place.TopRight(-Theme.Space.XS, -Theme.Space.XS, 56f, 56f));
        // Takes the button out of the column's flow; otherwise it would be stacked below the foot
        // instead of sitting in the corner.
        preview.Owner.Rules().IgnoreLayout = true;
        tile.Children.Add(preview);

        var item = tile.Object.AddComponent<ExperienceLadderRewardObject>();
        item._rewardName = rewardName;
        item._lockedIcon = locked.Owner;
        item._claimedIcon = claimedMark.Owner;
        item._claimButton = claim;
        item._previewButton = preview;
        item._picture = picture;
        return item;
    }

    /// <summary>Fills the tile; the claim button shows, wired to <paramref name="onClaimed"/>, only when neither locked nor claimed.</summary>
    public void SetReward(Reward? reward, bool isLocked, bool isClaimed, Action? onClaimed)
    {
        // Set before the null test, so that the property does not keep reporting the previous
        // reward on a hidden tile.
        Reward = reward;
        if (reward is null)
        {
            Owner.SetActive(false);
            return;
        }

        Owner.SetActive(true);
        // The fallback text. It stays for rewards other than players, and for a player reward
        // whose database, card or player cannot be found.
        _rewardName.Text = reward.GetRewardText();
        _lockedIcon.SetActive(isLocked);
        // The lock wins: a reward that is both locked and claimed shows only the lock. Together
        // with canClaim below this leaves exactly one of the three visible: the lock when locked,
        // the mark when claimed but not locked, the button otherwise.
        _claimedIcon.SetActive(isClaimed && !isLocked);
        _picture.Show(reward);
        if (reward is PlayerReward playerReward && PlayerCardDatabase.Instance?.GetByUniqueId(playerReward.PlayerId) is { } card && card.GetPlayer() is { } player)
        {
            // The rating is taken at the card's best position, and a value of 87 is shown after
            // the full name as "(87)".
            var rating = card.GetStats().GetRating(card.GetBestPosition(), Stats.MaxStat);
            _rewardName.Text = string.Format(CultureInfo.InvariantCulture, "{0} ({1})", player.FullName, rating);
        }

        var canClaim = !isLocked && !isClaimed;
        _claimButton.Owner.SetActive(canClaim);
        // Tiles are refilled, so the callback of the previous reward has to go first; otherwise a
        // press would run the old claim along with the new one.
        _claimButton.OnClick.RemoveAllListeners();
        // With a null callback the button of a claimable reward still shows, but a press does
        // nothing.
        if (canClaim && onClaimed is not null)
        {
            _claimButton.OnClick.AddListener(() => onClaimed());
        }

        // Asked for once per fill and then kept by the listener. The result alone decides whether
        // the "i" shows, regardless of lock and claim, so a locked reward can be previewed too.
        var previewAction = reward.GetPreviewAction();
        _previewButton.Owner.SetActive(previewAction is not null);
        _previewButton.OnClick.RemoveAllListeners();
        if (previewAction is not null)
        {
            _previewButton.OnClick.AddListener(() => previewAction());
        }
    }
}
