using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.TrainerPreview;

/// <summary>
/// One effect row of the trainer preview: its title and value. Stands in for the shared training
/// row widget until that exists; the value label hides for an empty value.
/// </summary>
internal sealed class TrainerEffectRow : Component
{
    private const float RowHeight = 104f;

    private Label _mainText = null!;
    private Label _valueText = null!;

    /// <summary>A row under <paramref name="parent"/> whose value shows in <paramref name="valueColor"/>.</summary>
    public static TrainerEffectRow Build(SceneObject parent, Color valueColor)
    {
        Label main, value;
        var o = new Box("UpgradeRow")
        {
            Height = RowHeight,
            FlexibleWidth = 1f,
            Background = Theme.Panels.Raised,
            Children =
            {
                Theme.Panel("Accent", new PanelStyle(valueColor, 6f)).At(Place.Left(20f, 0f, 10f, RowHeight - 44f)),
                Theme.Label("Main", "", Theme.Labels.Body with { Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft }).Into(out main).Fill(new Padding(44f, 0f, 0f, 0f)),
                Theme.Label("Value", "", Theme.Labels.Heading with { Color = valueColor, Align = TextAnchor.MiddleRight }).Into(out value).Fill(new Padding(0f, 40f, 0f, 0f)),
            },
        }.Object;
        o.SetParent(parent);
        var row = o.AddComponent<TrainerEffectRow>();
        row._mainText = main;
        row._valueText = value;
        return row;
    }

    public void Set(string main, string value)
    {
        _mainText.Text = main ?? "";
        var show = !string.IsNullOrEmpty(value);
        _valueText.Owner.SetActive(show);
        if (show)
        {
            _valueText.Text = value;
        }
    }
}
