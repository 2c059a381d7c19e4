/*
 * Build composes the tree once, and SetData then arms it for each showing: it stores the question,
 * resets the flags, wires the confirm button and starts the slide-in. Confirm sends the card back
 * out and fades the veil; the end of that fade calls Complete, which steps back in the navigator
 * and invokes the caller's action. Both slides share the shown and hidden positions, so SetData
 * has to run before Confirm. The tweens use unscaled time, so a changed game time scale does not
 * slow them.
 */
using System.Numerics;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.UiKit.Popups;

/// <summary>
/// The confirm popup: a navigator overlay that slides in over a dimming blocker with one question,
/// a cancel button (its back button) and a confirm button. Confirm slides out, goes back to the
/// screen beneath and then runs the caller's action.
/// </summary>
public sealed class PopupModal : ScreenBase, ISettable
{
    private PopupModalData _data = new("", null, null);
    /// <summary>
    /// The card's resting place as Compose laid it out, read at the first SetData only: by a later
    /// call the card may stand off screen or mid-slide, and reading it again would lose the place.
    /// </summary>
    private Vector2 _shownAnchoredPos;
    private Vector2 _hiddenAnchoredPos;
    private bool _initializedPositions;
    private bool _closing;
    /// <summary>
    /// Lets Complete do its work once per SetData, however often the confirm button is clicked.
    /// </summary>
    private bool _completed;

    /// <summary>
    /// These four stay null until Compose fills them, so a popup has to come from Build.
    /// </summary>
    private RectTransform _modal = null!;
    private Label _text = null!;
    private Button _cancelButton = null!;
    private Button _confirmButton = null!;

    /// <summary>The dimming veil; without one, confirm completes at once.</summary>
    public CanvasGroup? BackgroundBlocker { get; set; }
    public RectTransform Modal => _modal;
    public Label Text => _text;
    public Button CancelButton => _cancelButton;
    public Button ConfirmButton => _confirmButton;
    public float AnimationDuration { get; set; } = 0.25f;

    public PopupModalData Data => _data;

    /// <summary>True from a confirm click until the popup has closed.</summary>
    public bool IsClosing => _closing;

    /// <summary>The popup's tree in the game's look, registered as an overlay under the key PopupModal.</summary>
    public static PopupModal Build(SceneObject parent)
    {
        var popup = Create<PopupModal>(parent, "PopupModal");
        popup.ScreenKey = ScreenKey.PopupModal;
        popup.IsOverlay = true;
        popup.Compose();
        return popup;
    }

    private void Compose()
    {
        Image veil;
        _ = new Stack(Owner)
        {
            Children =
            {
                Theme.Panel("Blocker", Theme.Panels.Veil).Into(out veil),
                new Column("Modal")
                {
                    Place = Place.Center(0f, 0f, 920f, 600f),
                    Background = Theme.Panels.Card,
                    Padding = new Padding(64f, 64f, 56f, 56f),
                    Spacing = 24f,
                    Children =
                    {
                        Theme.Panel("AccentBar", Theme.Panels.AccentBar).At(Place.Top(0f, -28f, 140f, 10f)),
                        Theme.Label("Text", "", Theme.Labels.Message).Into(out _text).Flexible(height: 1f),
                        new Row("Buttons")
                        {
                            Height = 120f,
                            Spacing = Theme.Space.L,
                            Align = TextAnchor.MiddleCenter,
                            Children =
                            {
                                Theme.Button("CancelButton", PopupModalData.DefaultCancelText, Theme.Buttons.Secondary).Into(out _cancelButton).Width(370f),
                                Theme.Button("ConfirmButton", PopupModalData.DefaultConfirmText, Theme.Buttons.Primary).Into(out _confirmButton).Width(370f),
                            },
                        },
                    },
                }.Keep(out SceneObject modal),
            },
        };
        // The group sits on the veil, a sibling of the card, so fading it or turning off its
        // raycasts leaves the card as it is.
        BackgroundBlocker = veil.Owner.AddComponent<CanvasGroup>();
        _modal = modal.Rect;
    }

    public void SetData(object? data)
    {
        // Null or data of another type becomes an empty question with the default captions and no
        // action, so the popup still opens.
        _data = data as PopupModalData ?? new PopupModalData("", null, null);
        _closing = false;
        _completed = false;

        // The navigator shows the cancel button and wires it to go back once this returns.
        CanGoBack = true;
        OverwriteBackButton = true;
        BackButton = _cancelButton;
        // Undoes what Confirm did to the button in an earlier showing of this same popup.
        _cancelButton.Interactable = true;
        _text.Text = _data.Text;
        SetCaption(_cancelButton, _data.CancelText);
        SetCaption(_confirmButton, _data.ConfirmText);
        if (!_initializedPositions)
        {
            _shownAnchoredPos = _modal.AnchoredPosition;
            _initializedPositions = true;
        }

        // Worked out anew at each showing, since the canvas width can change. With a canvas 1080
        // wide, a centred card goes to x = -1080; its half width of 460 then ends at -620, 80
        // beyond the left edge at -540.
        _hiddenAnchoredPos = new Vector2(-ScreenWidth(), _shownAnchoredPos.Y);
        _modal.AnchoredPosition = _hiddenAnchoredPos;

        if (BackgroundBlocker is not null)
        {
            BackgroundBlocker.Alpha = 0f;
            BackgroundBlocker.BlocksRaycasts = true;
            BackgroundBlocker.Interactable = true;
        }

        // SetData runs again for each showing, so without this the listeners would pile up and one
        // click would call Confirm several times.
        _confirmButton.OnClick.RemoveAllListeners();
        _confirmButton.OnClick.AddListener(Confirm);

        PlayOpen();
    }

    /// <summary>What a click on the confirm button does.</summary>
    public void Confirm()
    {
        // Once confirmed, the cancel (back) button must not also close the popup during the slide-out.
        _closing = true;
        _cancelButton.Interactable = false;
        // A click during the slide-in would otherwise leave two tweens pulling the card in
        // opposite directions.
        _modal.Owner.KillTweens();
        _modal.Owner.MoveTo(_hiddenAnchoredPos, AnimationDuration).SetEase(Easing.CubicIn).SetUnscaledTime();

        if (BackgroundBlocker is null)
        {
            Complete();
            return;
        }

        BackgroundBlocker.Owner.KillTweens();
        // Complete hangs on the fade, which lasts as long as the slide, so the popup is not taken
        // away before the card has left.
        BackgroundBlocker.FadeTo(0f, AnimationDuration).SetEase(Easing.CubicIn).SetUnscaledTime().OnComplete(Complete);
    }

    protected override void OnDisable()
    {
        // Stops both tweens with the popup; the next SetData sets position and alpha afresh, so
        // nothing depends on where they stopped.
        _modal.Owner.KillTweens();
        BackgroundBlocker?.Owner.KillTweens();
    }

    private void PlayOpen()
    {
        // Killed before the start values are set, or a slide or fade still running could overwrite
        // them.
        _modal.Owner.KillTweens();
        _modal.AnchoredPosition = _hiddenAnchoredPos;
        _modal.Owner.MoveTo(_shownAnchoredPos, AnimationDuration).SetEase(Easing.CubicOut).SetUnscaledTime();

        if (BackgroundBlocker is not null)
        {
            BackgroundBlocker.Owner.KillTweens();
            BackgroundBlocker.Alpha = 0f;
            BackgroundBlocker.FadeTo(1f, AnimationDuration).SetEase(Easing.CubicOut).SetUnscaledTime();
        }
    }

    /// <summary>
    /// Goes back first and runs the action last: a screen opened by the action then lies on top of
    /// the one beneath, and is not what GoBack closes. The action runs even when the popup was no
    /// longer the current screen.
    /// </summary>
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

        _closing = false;
        try
        {
            // A failing action is logged here, as the exception would otherwise escape into the
            // fade's callback or the button click that led here.
            _data.OnConfirm?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "PopupModal: The confirm action failed:");
        }
    }

    private static void SetCaption(Button button, string caption)
    {
        // A button without a label is left as it is.
        if (button.Owner.GetComponentInChildren<Label>() is { } label)
        {
            label.Text = caption;
        }
    }

    private float ScreenWidth()
    {
        var canvas = _modal.Canvas;
        var width = canvas is not null ? canvas.Owner.Rect.Rect.Width : 0f;
        // With no canvas, or one whose width is still 0, the default reference width stands in; a
        // width of 0 would put the hidden position at x = 0 instead of off screen.
        return width > 0f ? width : Canvas.DefaultReferenceResolution.X;
    }
}
