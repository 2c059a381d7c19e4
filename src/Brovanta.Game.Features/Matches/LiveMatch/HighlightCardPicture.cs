/*
 * Asks the card renderer for a player's picture and puts it on a highlight row when it arrives.
 * Request picks the position and the version of the card, and its local function Arrived takes the
 * texture, which may come after the row has gone. Without a club, a renderer or a known card, the
 * row simply keeps its texts and no picture.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Features.Matches.LiveMatch;

/// <summary>Puts a highlight row's player card on it once the card renderer has drawn it.</summary>
public static class HighlightCardPicture
{
    /// <summary>
    /// The player's card at his slot's position: the user's own player as owned (levels and
    /// training), anyone else's card with the club's rating printed on it.
    /// </summary>
    public static void Request(MatchHighlightObject row, DivisionsClub? club, int playerId)
    {
        if (club is null)
        {
            return;
        }

        if (CardRenderService.Find() is not { } renderer)
        {
            Log.Warning("MatchView: CardRenderService not found, cannot render highlight player card.");
            return;
        }

        var card = PlayerCardDatabase.Instance?.GetByUniqueId(playerId);
        var index = IndexOf(club.Team, playerId);
        // A player in the team takes his slot's position. One who is not falls back to the first
        // position on his card, and to striker when the card is missing or lists none.
        var position = index >= 0 ? club.GetSlotPositionAtIndex(index) : card?.GetAllPositions() is { Count: > 0 } positions ? positions[0] : Position.Striker;
        // SetHighlight writes every label, so the present texts are kept here and handed back with
        // the picture; empty strings would wipe the row.
        var time = row.TimeText?.Text ?? "";
        var main = row.MainText?.Text ?? "";
        var sub = row.SubText?.Text ?? "";
        var score = row.ScoreText?.Text ?? "";
        void Arrived(RenderTexture? texture)
        {
            if (texture is null)
            {
                return;
            }

            // The row can be destroyed while the card is being drawn. Nobody would then own the
            // texture, so it is released here.
            if (!row.IsAlive() || !row.Owner.IsAlive())
            {
                PlayerCardRawImage.Release(texture);
                return;
            }

            row.SetHighlight(time, main, sub, score, TextAnchor.MiddleLeft, texture);
        }

        // A player missing from the user's own club falls through to the database card below.
        if (club.IsMyClub && GameManager.Instance?.Club?.Player(playerId) is { } owned)
        {
            renderer.RenderCard(owned, Arrived, position, CardRenderSize.Small);
        }
        else if (card is not null)
        {
            renderer.RenderCard(card, club.GetPlayerRating(playerId, position), Arrived, position, CardRenderSize.Small);
        }
    }

    /// <summary>
    /// Gives the index of the first match, or -1 when the player is not in the team.
    /// </summary>
    private static int IndexOf(IReadOnlyList<int> team, int playerId)
    {
        for (var i = 0; i < team.Count; i++)
        {
            if (team[i] == playerId)
            {
                return i;
            }
        }

        return -1;
    }
}
