/*
 * Draws a simple card face from one panel and three labels. Create builds those objects and fills
 * the private fields, which start as null, so a view has to come from it. The SetPlayer overloads
 * and SetEmpty each work out a design, rating, position and name and pass them to Show. Show
 * writes every label on each call, so nothing of the previous card remains when a view is used
 * again.
 */
using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Club;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Rating;

namespace Brovanta.Game.Shell;

/// <summary>A plain card face (design colours, rating, position, name) used when the scene is given no card view.</summary>
internal sealed class PlaceholderCardView : Component, IPlayerCardVisuals
{
    private Image _face = null!;
    private Label _rating = null!;
    private Label _position = null!;
    private Label _name = null!;

    public static IPlayerCardVisuals Create(SceneObject canvas)
    {
        var face = ShellWidgets.Stretched(canvas, "Face");
        var view = face.AddComponent<PlaceholderCardView>();
        view._face = ShellWidgets.Panel(face, ShellPalette.PanelRaised, 40f);
        view._rating = ShellWidgets.Text(ShellWidgets.Box(face, "Rating", new(0f, 1f), new(40f, -40f), new(160f, 120f)), "Text", "", 110f, ShellPalette.Text, TextAnchor.MiddleLeft, FontStyle.Bold);
        view._position = ShellWidgets.Text(ShellWidgets.Box(face, "Position", new(0f, 1f), new(44f, -160f), new(160f, 60f)), "Text", "", 48f, ShellPalette.Text, TextAnchor.MiddleLeft, FontStyle.Bold);
        view._name = ShellWidgets.Text(ShellWidgets.Box(face, "Name", new(0.5f, 0f), new(0f, 60f), new(460f, 90f)), "Text", "", 56f, ShellPalette.Text, style: FontStyle.Bold);
        return view;
    }

    public void SetPlayer(PlayerCard card, Position positionToShow, int? overrideRating = null)
    {
        // The position settled here also decides the rating below, unless overrideRating is given;
        // an override changes the number but not the position shown.
        var position = positionToShow == Position.UNDEFINED ? card.GetBestPosition() : positionToShow;
        Show(card.GetCard(), overrideRating ?? card.GetStats().GetRating(position, Stats.MaxStat), position, card.GetPlayer()?.DisplayName ?? "");
    }

    public void SetPlayer(ClubPlayer player, Position positionToShow)
    {
        var position = positionToShow == Position.UNDEFINED ? player.GetBestPosition().Position : positionToShow;
        // The rating is asked of the owned player, not of the card's stats, and the name stays
        // blank when the card does not resolve.
        Show(player.Card, player.GetRatingForPosition(position), position, player.ResolvedPlayerCard?.GetPlayer()?.DisplayName ?? "");
    }

    public void SetEmpty(CardType cardType) => Show(cardType, null, Position.UNDEFINED, "");

    private void Show(CardType? design, int? rating, Position position, string name)
    {
        _face.Color = ShellPalette.PanelRaised;
        var text = design?.RatingTextColor ?? ShellPalette.Text;
        // Only a missing rating gives a blank label; a rating of 0 is shown as "0".
        _rating.Text = rating?.ToString(CultureInfo.InvariantCulture) ?? "";
        _rating.Color = text;
        _position.Text = position == Position.UNDEFINED ? "" : position.GetPositionAbbreviation();
        _position.Color = text;
        _name.Text = name;
        _name.Color = text;
    }
}
