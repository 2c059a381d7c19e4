using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Game.UiKit.Widgets;

/// <summary>A colour swatch button: a dot, a name and a selected look (its gradient switched off).</summary>
public sealed class ColorButton : Component
{
    private Action? _onClick;
    private bool _connected;

    public Image? ColorDot { get; set; }
    public Label? ColorName { get; set; }

    /// <summary>Any effect that can be switched on and off; on while unselected.</summary>
    public Component? Gradient { get; set; }

    public Button? Button { get; set; }

    public bool IsSelected => Gradient is { Enabled: false };

    public void SetColor(Color color, string? name)
    {
        if (ColorDot is not null)
        {
            ColorDot.Color = color;
        }

        if (ColorName is not null)
        {
            ColorName.Text = name ?? "";
        }
    }

    /// <summary>The action a click runs, replacing any earlier one.</summary>
    public void Bind(Action? onClick)
    {
        _onClick = onClick;
        Connect();
    }

    public void ToggleSelect(bool isSelected)
    {
        if (Gradient is not null)
        {
            Gradient.Enabled = !isSelected;
        }
    }

    protected override void Awake() => Connect();

    private void Connect()
    {
        if (_connected || Button is null)
        {
            return;
        }

        _connected = true;
        Button.OnClick.AddBuiltInListener(() => _onClick?.Invoke());
    }
}
