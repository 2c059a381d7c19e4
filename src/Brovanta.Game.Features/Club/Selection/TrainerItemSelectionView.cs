/*
 * Builds the popup for choosing a trainer by giving the shared popup layout a root name, the
 * trainer cell builder and a 300 by 220 vector.
 */
using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Features.Club.Selection;

/// <summary>The trainer selection popup.</summary>
public sealed class TrainerItemSelectionView : SelectionPopup<Trainer>
{
    public static TrainerItemSelectionView Build(SceneObject parent) =>
        SelectionPopupLayout.Build<TrainerItemSelectionView, Trainer>(parent, "TrainerSelectionPopup", TrainerSelectionItemView.Build, new Vector2(300f, 220f));
}
