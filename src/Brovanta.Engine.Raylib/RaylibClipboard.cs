using Brovanta.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Brovanta.Engine.Raylib;

/// <summary>The system clipboard through the window; needs the window open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Rl.GetClipboardText_() ?? "";

    public void SetText(string text) => Rl.SetClipboardText(text ?? "");
}
