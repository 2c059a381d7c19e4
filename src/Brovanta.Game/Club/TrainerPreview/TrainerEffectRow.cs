using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;

namespace Brovanta.Game.Club.TrainerPreview;

/// <summary>
/// One effect row of the trainer preview: its title and value. Stands in for the shared training
/// row widget until that exists; the value label hides for an empty value.
/// </summary>
internal sealed class TrainerEffectRow : Component
{
    public Label? MainText { get; set; }
    public Label? ValueText { get; set; }

    public void Set(string main, string value)
    {
        if (MainText is not null)
        {
            MainText.Text = main ?? "";
        }

        if (ValueText is null)
        {
            return;
        }

        var show = !string.IsNullOrEmpty(value);
        ValueText.Owner.SetActive(show);
        if (show)
        {
            ValueText.Text = value;
        }
    }
}
