namespace Brovanta.Engine.Input;

/// <summary>The system clipboard, as plain text.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text; "" when it is empty or holds no text.</summary>
    string GetText();

    void SetText(string text);
}
