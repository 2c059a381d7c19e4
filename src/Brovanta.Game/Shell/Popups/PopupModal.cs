/*
 * Runs one reusable confirm popup from opening to closing. Build creates the inactive tree once;
 * SetData loads a question, resets the state and starts the slide-in through PlayOpen. A confirm
 * click enters Confirm, which locks the cancel button and slides out, and the end of the blocker's
 * fade calls Complete, which leaves the screen and runs the action. The _closing and _completed
 * flags belong to one opening and are reset by SetData.
 */
using System.Numerics;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI;

namespace Brovanta.Game.Shell;

/// <summary>
/// The confirm popup: a navigator overlay that slides in over a dimming blocker with one question,
/// a cancel button (its back button) and a confirm button. Confirm slides out, goes back to the
/// screen beneath and then runs the caller's action.
/// </summary>
public sealed class PopupModal : ScreenBase, ISettable
{
    private PopupModalData _data = new("", null, null);
    private Vector2 _shownAnchoredPos;
    private Vector2 _hiddenAnchoredPos;
    /// <summary>
    /// Set once the modal's resting position has been read, which must happen before the first
    /// slide moves it.
    /// </summary>
    private bool _initializedPositions;
    private bool _closing;
    /// <summary>
    /// Lets Complete do its work once per opening, even if it is reached again, for example after a
    /// second Confirm.
    /// </summary>
    private bool _completed;

    public CanvasGroup? BackgroundBlocker { get; set; }
    public RectTransform? Modal { get; set; }
    public Label? Text { get; set; }
    public Button? CancelButton { get; set; }
    public Button? ConfirmButton { get; set; }
    public float AnimationDuration { get; set; } = 0.25f;

    public PopupModalData Data => _data;

    /// <summary>True from a confirm click until the popup has closed.</summary>
    public bool IsClosing => _closing;

    /// <summary>The popup's tree in the game's look, registered as an overlay under the key PopupModal.</summary>
    public static PopupModal Build(SceneObject parent)
    {
        var root = ShellWidgets.Stretched(parent, "PopupModal");
        root.SetActive(false);
        var popup = root.AddComponent<PopupModal>();
        popup.ScreenKey = ScreenKey.PopupModal;
        popup.IsOverlay = true;

        var blocker = ShellWidgets.Stretched(root, "Blocker");
        blocker.AddComponent<Image>().Color = ShellPalette.Dim;
        popup.BackgroundBlocker = blocker.AddComponent<CanvasGroup>();

        var center = new Vector2(0.5f, 0.5f);
        var modal = ShellWidgets.Box(root, "Modal", center, Vector2.Zero, new Vector2(920f, 600f));
        ShellWidgets.Panel(modal, ShellPalette.Panel);
        var accent = ShellWidgets.Box(modal, "AccentBar", new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(140f, 10f));
        ShellWidgets.Panel(accent, ShellPalette.Accent, 5f).RaycastTarget = false;
        popup.Modal = modal.Rect;

        var textArea = ShellWidgets.Stretched(modal, "TextArea");
        textArea.Rect.OffsetMin = new Vector2(64f, 200f);
        textArea.Rect.OffsetMax = new Vector2(-64f, -56f);
        popup.Text = ShellWidgets.Text(textArea, "Text", "", ShellPalette.HeadingSize, ShellPalette.Text);
        popup.Text.Wrap = true;

        var bottom = new Vector2(0.5f, 0f);
        popup.CancelButton = ShellWidgets.Button(modal, "CancelButton", "Cancel", bottom, new Vector2(-205f, 56f), new Vector2(370f, 120f), primary: false);
        popup.ConfirmButton = ShellWidgets.Button(modal, "ConfirmButton", "Confirm", bottom, new Vector2(205f, 56f), new Vector2(370f, 120f), primary: true);
        popup.CancelButton.Owner.Rect.Pivot = new Vector2(0.5f, 0f);
        popup.ConfirmButton.Owner.Rect.Pivot = new Vector2(0.5f, 0f);
        return popup;
    }

    public void SetData(object? data)
    {
        // Null or data of another type gives an empty question without actions instead of failing.
        _data = data as PopupModalData ?? new PopupModalData("", null, null);
        _closing = false;
        _completed = false;

        // The navigator shows the cancel button and wires it to go back once this returns.
        CanGoBack = true;
        OverwriteBackButton = true;
        if (CancelButton is not null)
        {
            BackButton = CancelButton;
            CancelButton.Interactable = true;
        }

        if (Text is not null)
        {
            Text.Text = _data.Text;
        }

        if (Modal is not null)
        {
            // Read on the first opening only. Later the modal may still stand at the hidden
            // position where the last slide-out left it, and reading that would make the popup
            // open off screen.
            if (!_initializedPositions)
            {
                _shownAnchoredPos = Modal.AnchoredPosition;
                _initializedPositions = true;
            }

            // Only X changes, so the slide is horizontal: a canvas 1000 units wide puts the start
            // at X -1000.
            _hiddenAnchoredPos = new Vector2(-ScreenWidth(), _shownAnchoredPos.Y);
            Modal.AnchoredPosition = _hiddenAnchoredPos;
        }

        if (BackgroundBlocker is not null)
        {
            BackgroundBlocker.Alpha = 0f;
            BackgroundBlocker.BlocksRaycasts = true;
            BackgroundBlocker.Interactable = true;
        }

        if (ConfirmButton is not null)
        {
            // The popup is reused, so the listener from the last opening has to go first, or one
            // click would call Confirm several times.
            ConfirmButton.OnClick.RemoveAllListeners();
            ConfirmButton.OnClick.AddListener(Confirm);
        }

        PlayOpen();
    }

    /// <summary>What a click on the confirm button does.</summary>
    public void Confirm()
    {
        // Once confirmed, the cancel (back) button must not also close the popup during the slide-out.
        _closing = true;
        if (CancelButton is not null)
        {
            CancelButton.Interactable = false;
        }

        if (Modal is not null)
        {
            // A quick confirm can arrive during the slide-in; that tween is stopped so two tweens
            // do not pull the modal in opposite directions.
            Modal.Owner.KillTweens();
            Modal.Owner.MoveTo(_hiddenAnchoredPos, AnimationDuration).SetEase(Easing.CubicIn).SetUnscaledTime();
        }

        // Completion hangs on the blocker's fade, not on the modal's slide. With no blocker
        // nothing would report the end, so the popup completes immediately.
        if (BackgroundBlocker is null)
        {
            Complete();
            return;
        }

        BackgroundBlocker.Owner.KillTweens();
        BackgroundBlocker.FadeTo(0f, AnimationDuration).SetEase(Easing.CubicIn).SetUnscaledTime().OnComplete(Complete);
    }

    protected override void OnDisable()
    {
        Modal?.Owner.KillTweens();
        BackgroundBlocker?.Owner.KillTweens();
    }

    private void PlayOpen()
    {
        if (Modal is not null)
        {
            Modal.Owner.KillTweens();
            Modal.AnchoredPosition = _hiddenAnchoredPos;
            Modal.Owner.MoveTo(_shownAnchoredPos, AnimationDuration).SetEase(Easing.CubicOut).SetUnscaledTime();
        }

        if (BackgroundBlocker is not null)
        {
            // Stops a fade-out left from an earlier confirm, which could otherwise work against
            // this fade and still call Complete.
            BackgroundBlocker.Owner.KillTweens();
            BackgroundBlocker.Alpha = 0f;
            BackgroundBlocker.FadeTo(1f, AnimationDuration).SetEase(Easing.CubicOut).SetUnscaledTime();
        }
    }

    private void Complete()
    {
        if (_completed)
        {
            return;
        }

        _completed = true;
        if (BackgroundBlocker is not null)
        {
            BackgroundBlocker.BlocksRaycasts = false;
            BackgroundBlocker.Interactable = false;
        }

        // Only a popup still on top goes back, so nothing can take the player back twice.
        var navigator = NavigationManager.Instance;
        if (navigator is not null && navigator.CurrentScreenView == this)
        {
            navigator.GoBack();
        }

        // Going back and clearing the flag come before the action, so the action may open another
        // screen, or this popup again, without that screen being closed by the GoBack above.
        _closing = false;
        try
        {
            // A missing action simply closes the popup. An exception is logged here and does not
            // reach the tween callback or the caller of Confirm.
            _data.OnConfirm?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "PopupModal: The confirm action failed:");
        }
    }

    /// <summary>
    /// Falls back to the default reference width when there is no canvas or its width is not yet
    /// positive; a width of 0 would leave the hidden position on the centre line instead of to the
    /// left.
    /// </summary>
    private float ScreenWidth()
    {
        var canvas = Modal?.Canvas;
        var width = canvas is not null ? canvas.Owner.Rect.Rect.Width : 0f;
        return width > 0f ? width : Canvas.DefaultReferenceResolution.X;
    }
}
