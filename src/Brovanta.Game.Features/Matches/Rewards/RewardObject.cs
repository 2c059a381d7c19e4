/*
 * Builds a panel with one label stretched over it and returns the component that keeps the label,
 * so that an owner can later change the text through SetRewardObjectText and show or hide the tile
 * through its Owner.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.Rewards;

/// <summary>A small tile naming one reward with one text label (rich text, so currency icons show inline).</summary>
public sealed class RewardObject : Component
{
    private Label? _text;

    public Label? Text => _text;

    public static RewardObject Build(string name)
    {
        var face = Theme.Panel(name, Theme.Tiles.Reward);
        face.RaycastTarget = false;
        var label = Theme.Label("Text", "", Theme.Labels.Small with { Size = Theme.FontSize.Tiny, Weight = Brovanta.Engine.Rendering.FontStyle.Bold });
        label.RichText = true;
        label.Overflow = TextOverflow.Ellipsis;
        label.Owner.SetParent(face.Owner);
        label.Rect.Stretch();
        // The label fills the panel, so the far edge is inset by a negative offset.
        label.Rect.OffsetMin = new System.Numerics.Vector2(Theme.Space.XS, 0f);
        label.Rect.OffsetMax = new System.Numerics.Vector2(-Theme.Space.XS, 0f);
        var tile = face.Owner.AddComponent<RewardObject>();
        tile._text = label;
        return tile;
    }

    public void SetRewardObjectText(string? text)
    {
        if (_text is not null)
        {
            // A null text clears the label instead of leaving the previous reward's text.
            _text.Text = text ?? "";
        }
    }
}
