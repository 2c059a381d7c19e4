namespace Brovanta.Game.UiKit.Popups;

/// <summary>
/// The confirm popup's question, actions and button captions; the cancel action is carried but the
/// back button never runs it. A yes/no question names its answers instead of "Cancel" and "Confirm".
/// </summary>
public sealed class PopupModalData(string? text, Action? onCancel, Action? onConfirm)
{
    public const string DefaultCancelText = "Cancel";
    public const string DefaultConfirmText = "Confirm";

    public string Text { get; } = text ?? "";
    public Action? OnCancel { get; } = onCancel;
    public Action? OnConfirm { get; } = onConfirm;
    public string CancelText { get; init; } = DefaultCancelText;
    public string ConfirmText { get; init; } = DefaultConfirmText;
}
