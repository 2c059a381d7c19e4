using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Squad;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Screens;

/// <summary>
/// The player detail card of the club list and the player screen: the rendered card, level,
/// positions, games, goals and assists, the best position's stats, the other positions and the
/// card design. Everything is filled when the card render answers, with a texture or without.
/// </summary>
public sealed partial class ClubPlayerObject : Component
{
    private readonly List<PositionContainer> _positionContainers = [];
    private int _fillVersion;

    public Label PlayerNameText { get; private set; } = null!;
    public Label CurrentLevelText { get; private set; } = null!;
    public Label PositionsText { get; private set; } = null!;
    public Label GamesPlayedText { get; private set; } = null!;
    public Label GoalsText { get; private set; } = null!;
    public Label AssistsText { get; private set; } = null!;
    public RawImage PlayerCard { get; private set; } = null!;
    public List<ClubPlayerStatDisplay> PlayerStatDisplay { get; } = [];
    public SceneObject PositionContainersRoot { get; private set; } = null!;
    public IReadOnlyList<PositionContainer> PositionContainers => _positionContainers;

    /// <summary>A list entry's press; the detail card has none.</summary>
    public Button? Button { get; private set; }

    public SceneObject StatusSection { get; private set; } = null!;
    public Label PlayerStatusses { get; private set; } = null!;
    public Label CardNameText { get; private set; } = null!;

    /// <summary>The detail card's design description and empty design frame; a list entry has neither.</summary>
    public Label? CardDescriptionText { get; private set; }

    public RawImage? CardImage { get; private set; }

    /// <summary>The size the player's card is rendered at; a list sets the size it shows the card at.</summary>
    public CardRenderSize CardSize { get; set; } = CardRenderSize.Large;

    /// <summary>Own render width and height; -1 takes <see cref="CardSize"/>.</summary>
    public int CardWidth { get; set; } = -1;

    public int CardHeight { get; set; } = -1;

    /// <summary>The player shown, once its render has answered.</summary>
    public ClubPlayer? Player { get; private set; }

    public void SetPlayer(ClubPlayer? player, CardRenderService? renderService, Action? onSelect)
    {
        if (_positionContainers.Count == 0)
        {
            _positionContainers.AddRange(PositionContainersRoot.GetComponentsInChildren<PositionContainer>(includeInactive: true));
        }

        // Entries are reused across pages: a render that answers for an earlier player is dropped.
        var version = ++_fillVersion;
        if (player is null)
        {
            return;
        }

        void OnRendered(RenderTexture? texture)
        {
            if (version != _fillVersion || IsDestroyed)
            {
                PlayerCardRawImage.Release(texture);
                return;
            }

            Fill(player, texture, onSelect, version);
        }

        if (renderService is null)
        {
            OnRendered(null);
            return;
        }

        renderService.RenderCard(player, OnRendered, Position.UNDEFINED, CardSize, CardWidth, CardHeight);
    }

    private void Fill(ClubPlayer player, RenderTexture? texture, Action? onSelect, int version)
    {
        Player = player;
        var card = player.ResolvedPlayerCard;
        PlayerNameText.Text = card?.GetPlayer()?.FullName ?? "";
        CurrentLevelText.Text = string.Format(CultureInfo.InvariantCulture, "LVL {0}", player.Level);
        PositionsText.Text = string.Join(", ", player.AllPositions().Select(p => p.GetPositionAbbreviation()));
        CardTextureTarget.Show(PlayerCard, texture);
        GamesPlayedText.Text = player.GamesPlayed.ToString(CultureInfo.InvariantCulture);
        GoalsText.Text = player.Goals.ToString(CultureInfo.InvariantCulture);
        AssistsText.Text = player.Assists.ToString(CultureInfo.InvariantCulture);
        FillStats(player);
        StatusSection.SetActive(false);
        FillOtherPositions(player);
        FillCardDesign(player, version);
        if (Button is not null && onSelect is not null)
        {
            Button.OnClick.RemoveAllListeners();
            Button.OnClick.AddListener(onSelect);
        }
    }

    private void FillStats(ClubPlayer player)
    {
        foreach (var cell in PlayerStatDisplay)
        {
            cell.Toggle(false);
        }

        var stats = player.GetBestPosition().Position.GetStatsForPosition();
        var totals = player.TotalStatsPreview;
        for (var i = 0; i < stats.Count && i < PlayerStatDisplay.Count; i++)
        {
            PlayerStatDisplay[i].Toggle(true);
            PlayerStatDisplay[i].SetStat(stats[i], totals.GetStat(stats[i]));
        }
    }

    private void FillOtherPositions(ClubPlayer player)
    {
        if (_positionContainers.Count == 0)
        {
            return;
        }

        var card = player.ResolvedPlayerCard;
        var others = card is null ? [] : OtherPositions(player, card.GetPrimaryPosition());
        for (var i = 0; i < _positionContainers.Count; i++)
        {
            var container = _positionContainers[i];
            var shown = i < others.Count;
            if (shown)
            {
                container.SetPosition(others[i].Position, others[i].Rating);
            }

            container.Owner.SetActive(shown);
        }
    }

    /// <summary>The player's positions but the card's primary one, best rated first; ties keep position order.</summary>
    public static List<(Position Position, int Rating)> OtherPositions(ClubPlayer player, Position primary)
    {
        ArgumentNullException.ThrowIfNull(player);
        return [.. player.AllPositions()
            .Where(p => p != primary)
            .Distinct()
            .Select(p => (Position: p, Rating: player.GetRatingForPosition(p)))
            .OrderByDescending(p => p.Rating)];
    }

    private void FillCardDesign(ClubPlayer player, int version)
    {
        var design = player.Card;
        if (design is null)
        {
            return;
        }

        CardNameText.Text = design.CardName;
        if (CardDescriptionText is not null)
        {
            CardDescriptionText.Text = design.Description;
        }

        if (CardImage is null)
        {
            return;
        }

        var service = Scene.Active?.FindFirst<CardRenderService>();
        if (service is null)
        {
            CardTextureTarget.Show(CardImage, null);
            return;
        }

        service.RenderCard(design, texture =>
        {
            if (version != _fillVersion || IsDestroyed)
            {
                PlayerCardRawImage.Release(texture);
                return;
            }

            CardTextureTarget.Show(CardImage, texture);
        }, CardRenderSize.Small);
    }
}
