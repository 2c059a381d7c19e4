/*
 * Asks the player to pay, decline or cancel a simulated purchase and returns the answer as a task.
 * Build registers the dialog as the checkout in PaymentServices; AskAsync then stores a pending
 * completion source and navigates here, and SetData fills the sheet from the product passed along.
 * Pay and decline go through Answer, while any other closing reaches OnDisable, which completes
 * the task as cancelled. The pending source is the state these paths share, and the order in which
 * it is cleared, the screen closed and the task completed matters.
 */
using Brovanta.Engine.Platform.Payments;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Store;

/// <summary>
/// The desktop's stand-in for the platform's payment sheet: an overlay that shows the product and
/// its price and answers the payment store with pay, cancel (its back button, so Escape) or a
/// declined payment. Closing it any other way counts as cancelled, so the store is never left waiting.
/// </summary>
public sealed class PaymentCheckoutDialog : ScreenBase, ISettable, IPaymentCheckout
{
    private Label _productTitle = null!;
    private Label _productDescription = null!;
    private Label _price = null!;
    private Button _payButton = null!;
    private Button _declineButton = null!;
    private Button _cancelButton = null!;
    /// <summary>
    /// The sheet's background image, kept because its object is what slides in.
    /// </summary>
    private Image _sheet = null!;
    /// <summary>
    /// The question now being asked. Answer clears it, whereas a cancel through OnDisable leaves it
    /// here completed, so a non-null value alone does not mean that someone is waiting.
    /// </summary>
    private TaskCompletionSource<CheckoutAnswer>? _pending;

    /// <summary>
    /// Checks completion as well as null, since a cancelled question stays in the field.
    /// </summary>
    public bool IsAsking => _pending is { Task.IsCompleted: false };

    public static PaymentCheckoutDialog Build(SceneObject screensParent)
    {
        var dialog = Create<PaymentCheckoutDialog>(screensParent, "PaymentCheckout");
        dialog.ScreenKey = ScreenKey.PaymentCheckout;
        dialog.IsOverlay = true;
        dialog.Compose();
        // Makes this dialog the one the payment code asks; building another replaces it.
        PaymentServices.Checkout = dialog;
        return dialog;
    }

    /// <summary>Shows the sheet for the product and completes when the player has answered.</summary>
    public Task<CheckoutAnswer> AskAsync(PaymentProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        // Without a navigator, or without this screen registered in it, the sheet could not appear
        // and the task would never complete, so the purchase is answered as cancelled at once.
        if (PlayerFacing.Require<NavigationManager>("show the checkout for " + product.Definition.Id) is not { } navigator || !navigator.HasScreen(ScreenKey.PaymentCheckout))
        {
            return Task.FromResult(CheckoutAnswer.Cancel);
        }

        // A second question replaces the first, whose caller is released with a cancel before the
        // field is overwritten. This does nothing if that question was already answered.
        _pending?.TrySetResult(CheckoutAnswer.Cancel);
        var pending = new TaskCompletionSource<CheckoutAnswer>();
        // Stored before navigating, so a close that happens during the navigation already finds
        // the question to cancel.
        _pending = pending;
        navigator.GoToScreen(ScreenKey.PaymentCheckout, product);
        return pending.Task;
    }

    public void SetData(object? data)
    {
        var product = data as PaymentProduct;
        var metadata = product?.Metadata;
        // An empty or missing store title falls back to the product id. Data that is not a product
        // leaves the texts empty.
        _productTitle.Text = metadata?.LocalizedTitle is { Length: > 0 } title ? title : product?.Definition.Id ?? "";
        _productDescription.Text = metadata?.LocalizedDescription ?? "";
        _price.Text = metadata?.LocalizedPriceString ?? "";
        // Reads the price label set just above, so both places show the same text.
        _payButton.Owner.GetComponentInChildren<Label>()!.Text = "Pay " + _price.Text;

        CanGoBack = true;
        OverwriteBackButton = true;
        // Cancel gets no listener of its own: it goes back like Escape does, and disabling the
        // screen then reports the cancel.
        BackButton = _cancelButton;
        // The dialog is reused for every purchase, so old listeners are removed to keep one press
        // from answering several times.
        _payButton.OnClick.RemoveAllListeners();
        _payButton.OnClick.AddListener(() => Answer(CheckoutAnswer.Confirm));
        _declineButton.OnClick.RemoveAllListeners();
        _declineButton.OnClick.AddListener(() => Answer(CheckoutAnswer.Fail));

        // Starts exactly one sheet height below its resting place at the bottom edge, just out of
        // view, and slides up to zero.
        _sheet.Owner.Rect.AnchoredPosition = new System.Numerics.Vector2(0f, -SheetHeight);
        _sheet.Owner.MoveTo(System.Numerics.Vector2.Zero, 0.2f).SetEase(Easing.CubicOut).SetUnscaledTime();
    }

    // Closed by the back button, Escape or a screen change: the store hears "cancelled".
    protected override void OnDisable() => _pending?.TrySetResult(CheckoutAnswer.Cancel);

    /// <summary>
    /// Releases a waiting caller here too, in case the dialog is destroyed with a question open.
    /// The registration is cleared only if it still points to this dialog, so a newer one stays in
    /// place.
    /// </summary>
    protected override void OnDestroy()
    {
        _pending?.TrySetResult(CheckoutAnswer.Cancel);
        if (ReferenceEquals(PaymentServices.Checkout, this))
        {
            PaymentServices.Checkout = null;
        }
    }

    /// <summary>
    /// Used both for the sheet's size and for its start offset; the two must stay equal for the
    /// sheet to start fully hidden.
    /// </summary>
    private const float SheetHeight = 900f;

    private void Answer(CheckoutAnswer answer)
    {
        // The field is cleared before going back because closing the screen triggers OnDisable,
        // which would otherwise complete the task as cancelled before the real answer arrives.
        var pending = _pending;
        _pending = null;
        // Goes back only while this dialog is the current screen; otherwise another screen would
        // be closed in its place.
        if (NavigationManager.Instance is { } navigator && navigator.CurrentScreenView == this)
        {
            navigator.GoBack();
        }

        // Completed last, because code awaiting the task may continue right inside this call. It
        // then finds the sheet closed and can ask again without its new question being cleared
        // here.
        pending?.TrySetResult(answer);
    }

    private void Compose()
    {
        // Builds directly on the screen's own object. The blocker comes first and so lies behind
        // the sheet.
        _ = new Stack(Owner)
        {
            Children =
            {
                new Box("Blocker") { Background = new PanelStyle(Theme.Colors.Dim) },
                new Box("SheetArea")
                {
                    Children =
                    {
                        new Column("Sheet")
                        {
                            Place = Place.Bottom(0f, 0f, Canvas.DefaultReferenceResolution.X, SheetHeight),
                            Background = Theme.Panels.Card,
                            Padding = new Padding(Theme.Space.Edge, Theme.Space.Edge, Theme.Space.XL, Theme.Space.XL),
                            Spacing = Theme.Space.M,
                            Children =
                            {
                                new Row("Header")
                                {
                                    Height = 70f,
                                    Children =
                                    {
                                        Theme.Label("CheckoutTitle", "Checkout", Theme.Labels.Heading).Flexible(width: 1f),
                                        Theme.Label("TestStoreTag", "TEST STORE", Theme.Labels.Caption with { Color = Theme.Colors.Warning, Align = TextAnchor.MiddleRight }).Width(300f),
                                    },
                                },
                                new Box("Divider") { Height = 4f, Background = new PanelStyle(Theme.Colors.Outline) },
                                Theme.Label("ProductTitle", "", Theme.Labels.Title with { Align = TextAnchor.MiddleLeft }).Into(out _productTitle).Height(90f),
                                Theme.Label("ProductDescription", "", Theme.Labels.Muted with { Align = TextAnchor.UpperLeft }).Into(out _productDescription).Height(90f),
                                new Row("TotalRow")
                                {
                                    Height = 80f,
                                    Children =
                                    {
                                        Theme.Label("TotalCaption", "Total", Theme.Labels.Body with { Align = TextAnchor.MiddleLeft }).Flexible(width: 1f),
                                        Theme.Label("Price", "", Theme.Labels.Heading with { Align = TextAnchor.MiddleRight }).Into(out _price).Width(400f),
                                    },
                                },
                                Theme.Label("Note", "Simulated payment: no real money is charged.", Theme.Labels.Muted).Height(50f),
                                Spacer.Flexible(),
                                Theme.Button("PayButton", "Pay", Theme.Buttons.Primary).Into(out _payButton).Height(140f),
                                new Row("MoreButtons")
                                {
                                    Height = 120f,
                                    Spacing = Theme.Space.M,
                                    Children =
                                    {
                                        Theme.Button("DeclineButton", "Decline payment", Theme.Buttons.Secondary).Into(out _declineButton).Flexible(width: 1f),
                                        Theme.Button("CancelButton", "Cancel", Theme.Buttons.Secondary).Into(out _cancelButton).Flexible(width: 1f),
                                    },
                                },
                            },
                        }.Keep(out _sheet),
                    },
                },
            },
        };
    }
}
