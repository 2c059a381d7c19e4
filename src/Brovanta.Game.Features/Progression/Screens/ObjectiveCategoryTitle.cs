/*
 * Builds a heading row with one label and attaches the component that sets its text. Build assigns
 * the label, so Title and SetTitleText need an instance made there.
 */
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Progression.Screens;

/// <summary>The title over one category's rows or tiles.</summary>
public sealed class ObjectiveCategoryTitle : Brovanta.Engine.Scenes.Component
{
    private Label _titleText = null!;

    public string Title => _titleText.Text;

    public static ObjectiveCategoryTitle Build(string name)
    {
        var label = Theme.Label("Text", "", Theme.Labels.Caption with { Size = Theme.FontSize.Body });
        var row = new Row(name)
        {
            Height = 80f,
            FlexibleWidth = 1f,
            Padding = new Padding(Theme.Space.XS, 0f, Theme.Space.S, 0f),
            Children = { label.Flexible(width: 1f) },
        };

        // Markup in a title is shown as plain characters instead of being applied.
        label.RichText = false;
        var title = row.Object.AddComponent<ObjectiveCategoryTitle>();
        title._titleText = label;
        return title;
    }

    /// <summary>
    /// A null title becomes empty text.
    /// </summary>
    public void SetTitleText(string title) => _titleText.Text = title ?? "";
}
