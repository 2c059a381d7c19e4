using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Text;

namespace Brovanta.Game.UiKit.Widgets;

/// <summary>
/// Keeps a name inside its label's box: the largest size, down to a floor, at which it breaks only
/// between words and all its lines fit; where even the floor is too large, one line ending in
/// "...". Fitted again whenever the box changes size, so it holds for any layout.
/// </summary>
public sealed class NameFit : Component
{
    private const float Step = 2f;

    private Label _label = null!;
    private string _name = "";
    private float _largest;
    private float _smallest;
    private Vector2 _fittedFor;

    public string Text
    {
        get => _name;
        set
        {
            _name = value ?? "";
            Refit();
        }
    }

    /// <summary>Fits the label's text from its own size down to <paramref name="smallest"/>; a name the player typed is never read as markup.</summary>
    public static NameFit Attach(Label label, float smallest)
    {
        var fit = label.Owner.GetOrAddComponent<NameFit>();
        fit._label = label;
        fit._largest = label.FontSize;
        fit._smallest = Math.Min(smallest, label.FontSize);
        label.RichText = false;
        label.Overflow = TextOverflow.Ellipsis;
        fit._name = label.Text ?? "";
        return fit;
    }

    protected override void OnRectSizeChanged() => Refit();

    // The box can settle in a layout pass after the last fit (a row sharing out its width again):
    // the fit follows the box it was last made for.
    protected override void LateUpdate()
    {
        if (_label.Rect.Rect.Size != _fittedFor)
        {
            Refit();
        }
    }

    private void Refit()
    {
        var label = _label;
        label.Text = _name;
        var box = label.Rect.Rect;
        _fittedFor = box.Size;
        if (box.Width <= 0f || box.Height <= 0f)
        {
            label.FontSize = _largest;
            label.Wrap = true;
            return;
        }

        for (var size = _largest; size >= _smallest; size -= Step)
        {
            label.FontSize = size;
            label.Wrap = true;
            if (WordsFit(label, box.Width) && label.GetPreferredHeight(box.Width) <= box.Height + 0.5f)
            {
                return;
            }
        }

        label.FontSize = _smallest;
        label.Wrap = false;
    }

    private bool WordsFit(Label label, float width)
    {
        var metrics = UISystem.TextMetrics;
        foreach (var word in _name.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (metrics.MeasureWidth(word, label.FontSize, label.Style) > width + 0.5f)
            {
                return false;
            }
        }

        return true;
    }
}
