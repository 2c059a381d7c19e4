/*
 * Selects how TextLayout.Build handles a span: text, sprite or break.
 */
namespace Brovanta.Engine.UI.Text;

public enum TextSpanKind
{
    Text = 0,
    Sprite = 1,
    LineBreak = 2,
}
