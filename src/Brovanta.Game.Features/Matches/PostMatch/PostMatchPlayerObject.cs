/*
 * Builds one row of the post-match list and fills it for a player. Build lays out the widgets,
 * hands them to the component and returns the row hidden; SetPlayer then writes the texts that
 * PostMatchRowFigures derives and prepares the bar. The bar starts to move in OnEnable, not in
 * SetPlayer, so a row has to be filled, switched off and switched on again for its bar to run.
 * PostMatchView.FillPlayerRows does this, which ties each bar to the moment its row is revealed.
 * The target fill and the animate flag carry the result from SetPlayer to OnEnable.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.PostMatch;

/// <summary>One player of the user's side after a match: card, name, the experience gained and the level bar.</summary>
public sealed class PostMatchPlayerObject : Component
{
    private const float CardWidth = 80f;
    private const float CardHeight = 120f;
    /// <summary>
    /// Both level labels take this width, so the bar between them spans the same stretch in each
    /// row, whether a label reads "Lvl 9" or "MAX".
    /// </summary>
    private const float LevelWidth = 110f;

    private PlayerCardRawImage _playerCard = null!;
    private Label _playerName = null!;
    private Label _expGained = null!;
    private Label _currentLevelText = null!;
    private Label _nextLevelText = null!;
    private Label _currentLevelExp = null!;
    private Image _expBarFill = null!;
    private SceneObject _levelUpTag = null!;
    private Button _goToPlayerButton = null!;
    /// <summary>
    /// The share of the current level already earned, from 0 to 1. With 300 experience required in
    /// total for the current level, 500 for the next and 350 held, it is 50 of 200, so 0.25.
    /// </summary>
    private float _targetFillAmount;
    /// <summary>
    /// Decided anew by each fill with a player and not reset once the bar has run.
    /// </summary>
    private bool _shouldAnimateOnEnable;

    public float ExpFillAnimDuration { get; set; } = 0.5f;

    public ClubPlayer? Player { get; private set; }

    public float TargetFillAmount => _targetFillAmount;

    /// <summary>
    /// Only this method assigns the widget fields, so a component added in another way would hold
    /// null in them. The row comes back hidden, since its texts are empty and its button leads
    /// nowhere until SetPlayer has run.
    /// </summary>
    public static PostMatchPlayerObject Build(string name)
    {
        PlayerCardRawImage card = null!;
        Label playerName = null!, gained = null!, current = null!, next = null!, experience = null!;
        Image barFill = null!;
        SceneObject levelUp = null!;
        Button view = null!;
        var row = new Row(name)
        {
            Height = CardHeight + (2 * Theme.Space.XS),
            Background = Theme.Panels.Card,
            Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.XS, Theme.Space.XS),
            Spacing = Theme.Space.S,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                new Stack("CardHolder") { Width = CardWidth, Height = CardHeight, Children = { CardPicture(out card) } },
                new Column("Details")
                {
                    FlexibleWidth = 1f,
                    Spacing = 2f,
                    Children =
                    {
                        new Row("NameLine")
                        {
                            Height = 44f,
                            Spacing = Theme.Space.XS,
                            Children =
                            {
                                Theme.Label("PlayerName", "", Theme.Labels.Body with { Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft, Wrap = false }).Into(out playerName).Flexible(width: 1f),
                                new Stack("LevelUpTag")
                                {
                                    Width = 150f,
                                    Background = new PanelStyle(Theme.Colors.Gold, 20f),
                                    Children = { Theme.Label("LevelUpText", "LEVEL UP", new TextStyle(Theme.FontSize.Tiny, Theme.Colors.OnAccent, FontStyle.Bold)) },
                                }.Keep(out Image tag),
                            },
                        },
                        new Row("GainedLine")
                        {
                            Height = 34f,
                            Spacing = Theme.Space.XS,
                            Children =
                            {
                                Theme.Label("ExpGained", "", Theme.Labels.Small with { Color = Theme.Colors.Good, Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft, Wrap = false }).Into(out gained).Flexible(width: 1f),
                                Theme.Label("LevelExp", "", Theme.Labels.Muted with { Size = Theme.FontSize.Tiny, Align = TextAnchor.MiddleRight, Wrap = false }).Into(out experience).Width(200f),
                            },
                        },
                        new Row("Bar")
                        {
                            Height = 30f,
                            Spacing = Theme.Space.XS,
                            Align = TextAnchor.MiddleLeft,
                            Children =
                            {
                                Theme.Label("CurrentLevel", "", Theme.Labels.Muted with { Size = Theme.FontSize.Tiny, Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft }).Into(out current).Width(LevelWidth),
                                new Stack("ExpBar")
                                {
                                    FlexibleWidth = 1f,
                                    Height = 22f,
                                    Background = new PanelStyle(Theme.Colors.Background, 11f),
                                    Children = { Theme.Panel("ExpBarFill", new PanelStyle(Theme.Colors.Accent, 11f)).Into(out barFill) },
                                },
                                Theme.Label("NextLevel", "", Theme.Labels.Muted with { Size = Theme.FontSize.Tiny, Weight = FontStyle.Bold, Align = TextAnchor.MiddleRight }).Into(out next).Width(LevelWidth),
                            },
                        },
                    },
                },
                Theme.Button("GoToPlayer", "View", Theme.Buttons.Secondary with { Caption = Theme.Buttons.Secondary.Caption with { Size = Theme.FontSize.Small } }).Into(out view).Size(120f, 76f),
            },
        };
        // The stack was kept as its background image; the image's owner is what SetPlayer
        // switches, so the caption inside goes with it.
        levelUp = tag.Owner;
        barFill.Type = ImageType.Filled;
        barFill.FillMethod = FillMethod.Horizontal;
        barFill.FillAmount = 0f;

        var item = row.Object.AddComponent<PostMatchPlayerObject>();
        item._playerCard = card;
        item._playerName = playerName;
        item._expGained = gained;
        item._currentLevelText = current;
        item._nextLevelText = next;
        item._currentLevelExp = experience;
        item._expBarFill = barFill;
        item._levelUpTag = levelUp;
        item._goToPlayerButton = view;
        row.Object.SetActive(false);
        return item;
    }

    /// <summary>Fills the row; none clears the picture and hides it. <paramref name="expGained"/> none: the figure is not known.</summary>
    public void SetPlayer(ClubPlayer? player, int? expGained)
    {
        Player = player;
        // Cleared ahead of the null check, so that neither an emptied row nor one without a render
        // service keeps the former player's picture.
        _playerCard.Clear();
        if (player is null)
        {
            // Texts, button listener and animate flag of the former player stay as they were, so
            // the row must be filled again before it is shown.
            Owner.SetActive(false);
            return;
        }

        // If the row was off, this can run OnEnable with the flag and target of the previous fill;
        // the KillTweens call below ends a tween started that way.
        Owner.SetActive(true);
        if (CardRenderService.Find() is { } service)
        {
            _playerCard.RequestRender(done => service.RenderCard(player, done, Position.UNDEFINED, CardRenderSize.Small));
        }

        _playerName.Text = player.ResolvedPlayerCard?.GetPlayer()?.FullName ?? "";
        // Rows are reused from match to match; without the removal one press would also open the
        // players shown earlier.
        _goToPlayerButton.OnClick.RemoveAllListeners();
        _goToPlayerButton.OnClick.AddListener(() => PlayerFacing.Open(ScreenKey.PlayerMain, player));
        _goToPlayerButton.Interactable = true;

        // Worked out from the player's present experience, so the match's experience must already
        // have been added by the settlement.
        var figures = PostMatchRowFigures.For(player, expGained);
        _expGained.Text = figures.Gained;
        _currentLevelText.Text = figures.CurrentLevel;
        _nextLevelText.Text = figures.NextLevel;
        _currentLevelExp.Text = figures.Experience;
        _levelUpTag.SetActive(figures.LeveledUp);
        _targetFillAmount = figures.Fill;
        // Has to come before the fill is assigned, or a tween still running towards the old target
        // would write over it.
        _expBarFill.Owner.KillTweens();
        // Two cases stand still: a player without progression, whose fill is 0, and one at the
        // highest level, recognised by Max as the next level, whose fill is 1. Otherwise the bar
        // is put to 0 here and stays there until the row is enabled again.
        var animate = player.Progression is not null && figures.NextLevel != PostMatchRowFigures.Max;
        _expBarFill.FillAmount = animate ? 0f : figures.Fill;
        _shouldAnimateOnEnable = animate;
    }

    protected override void OnEnable()
    {
        if (_shouldAnimateOnEnable && _expBarFill is not null)
        {
            var fill = _expBarFill;
            // Runs from where the bar stands, not from 0, so enabling the row again after the bar
            // has arrived moves nothing.
            fill.Owner.TweenValue(fill.FillAmount, _targetFillAmount, ExpFillAnimDuration, v => fill.FillAmount = v);
        }
    }

    /// <summary>
    /// Hands out the component for later render requests and returns its scene object, which is
    /// what the card holder takes as a child.
    /// </summary>
    private static SceneObject CardPicture(out PlayerCardRawImage image)
    {
        image = PlayerCardRawImage.Create("PlayerCard");
        return image.Owner;
    }
}
