namespace Brovanta.Game.Shell;

/// <summary>The confirm popup's question and actions; the cancel action is carried but the back button never runs it.</summary>
public sealed class PopupModalData(string? text, Action? onCancel, Action? onConfirm)
{
    public string Text { get; } = text ?? "";
    public Action? OnCancel { get; } = onCancel;
    public Action? OnConfirm { get; } = onConfirm;
}
