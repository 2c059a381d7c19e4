namespace Brovanta.Engine.UI;

public enum TextSpanKind
{
    Text = 0,
    Sprite = 1,
    LineBreak = 2,
}
