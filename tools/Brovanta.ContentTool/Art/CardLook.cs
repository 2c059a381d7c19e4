using System.Numerics;

namespace Brovanta.ContentTool.Art;

/// <summary>The colours and pattern a card design's art is drawn from.</summary>
public sealed record CardLook(string Top, string Bottom, string Accent, string FrameLight, string FrameDark, CardPattern Pattern)
{
    public Vector4 TopColor => FlagPainter.Col(Top);
    public Vector4 BottomColor => FlagPainter.Col(Bottom);
    public Vector4 AccentColor => FlagPainter.Col(Accent);
    public Vector4 FrameLightColor => FlagPainter.Col(FrameLight);
    public Vector4 FrameDarkColor => FlagPainter.Col(FrameDark);
}
