using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Club;

namespace Brovanta.Game.Features.Club.Selection;

/// <summary>The club-player selection popup; scene searches for the club-player popup find it.</summary>
public sealed class PlayerItemSelectionView : SelectionPopup<ClubPlayer>
{
    public static PlayerItemSelectionView Build(SceneObject parent) =>
        SelectionPopupLayout.Build<PlayerItemSelectionView, ClubPlayer>(parent, "PlayerSelectionPopup", PlayerSelectionItemView.Build);
}
