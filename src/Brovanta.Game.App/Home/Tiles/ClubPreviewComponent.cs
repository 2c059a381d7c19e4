using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>The club tile: the club's best player at his primary position, as a rendered card.</summary>
public sealed class ClubPreviewComponent : Component, IUpdatable
{
    private RawImage _previewCard = null!;

    /// <summary>The best player's card in the club tile's corner.</summary>
    internal static ClubPreviewComponent Build(Button button)
    {
        var tile = new ClubPreviewComponent();
        HomeViewBuilder.Corner(button.Owner, HomeViewBuilder.CardImage("PreviewCard", 96f, out tile._previewCard));
        button.Owner.AddComponent(tile);
        return tile;
    }

    public void UpdateSelf()
    {
        if (GameManager.Instance?.Club is not { } club)
        {
            return;
        }

        CardPicture.Show(_previewCard, FeaturedPlayer(club.PlayersInClub));
    }

    /// <summary>The highest total rating at the card's primary position; the earlier player wins ties.</summary>
    public static ClubPlayer? FeaturedPlayer(IEnumerable<ClubPlayer> players)
    {
        ClubPlayer? best = null;
        var bestRating = int.MinValue;
        foreach (var player in players)
        {
            if (player?.ResolvedPlayerCard is not { } card)
            {
                continue;
            }

            var rating = player.TotalStatsPreview.GetRating(card.GetPrimaryPosition(), Stats.MaxStat);
            if (rating > bestRating)
            {
                best = player;
                bestRating = rating;
            }
        }

        return best;
    }
}
