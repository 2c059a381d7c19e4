/*
 * Shows up to four odds lines of a pack in a modal panel over a dimmed backdrop. Build composes
 * the whole tree once, with a fixed set of rows, and must run before SetData, which relies on
 * those rows and on the close button. Each SetData call refills and toggles the rows, hands the
 * close button to the base screen as its back button and replays the entrance animation. Nothing
 * is created or destroyed after Build.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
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

namespace Brovanta.Game.Features.Store;

/// <summary>
/// The odds of one pack: a panel that slides in over a darkened backdrop with one row per odds
/// line, the band on the left and its share on the right. Its close button is its back button.
/// </summary>
public sealed class OddsModal : ScreenBase, ISettable
{
    /// <summary>
    /// The number of rows built. Lines beyond it have no row and are not shown, so longer odds
    /// lists need a higher count and room for it in the panel's fixed height.
    /// </summary>
    public const int LineCount = 4;
    /// <summary>
    /// Must match the text between band and share in the incoming lines, since SetData splits on it
    /// and ShownLines joins with it.
    /// </summary>
    private const string Separator = ":\t";

    private readonly List<(SceneObject Row, Label Band, Label Share)> _lines = [];
    private CanvasGroup _backgroundBlocker = null!;
    private Column _modal = null!;
    private Button _cancelButton = null!;
    private OddsModalData _data = new(null);
    /// <summary>
    /// The panel's resting place, read from the layout on the first slide and reused as the target
    /// of later ones.
    /// </summary>
    private Vector2 _shownAnchoredPos;
    private bool _initializedPositions;

    public float AnimationDuration { get; set; } = 0.25f;

    public OddsModalData Data => _data;

    /// <summary>The lines shown now, as given.</summary>
    public IEnumerable<string> ShownLines => _lines.Where(l => l.Row.ActiveSelf).Select(l => l.Share.Text.Length == 0 ? l.Band.Text : l.Band.Text + Separator + l.Share.Text);

    public static OddsModal Build(SceneObject screensParent)
    {
        var view = Create<OddsModal>(screensParent, "OddsModal");
        view.ScreenKey = ScreenKey.OddsModal;
        view.IsOverlay = true;
        view.Compose();
        return view;
    }

    public void SetData(object? data)
    {
        // Null or data of another type becomes an empty list, which hides the rows instead of
        // leaving those of the previous pack.
        _data = data as OddsModalData ?? new OddsModalData(null);
        CanGoBack = true;
        OverwriteBackButton = true;
        // The close button gets no listener in this class; it works through being the screen's
        // back button.
        BackButton = _cancelButton;

        for (var i = 0; i < _lines.Count; i++)
        {
            var (row, band, share) = _lines[i];
            var shown = i < _data.Lines.Count;
            row.SetActive(shown);
            if (shown)
            {
                // A null entry still takes up a row, with both labels empty.
                var line = _data.Lines[i] ?? "";
                // The line is cut at the first separator. For "90+:\t5%" the cut is 3, so the band
                // is "90+" and the share starts at 3 + 2 = 5, giving "5%". Without a separator the
                // whole text goes to the band and the share is emptied, which clears what an
                // earlier pack left there.
                var cut = line.IndexOf(Separator, StringComparison.Ordinal);
                band.Text = cut < 0 ? line : line[..cut];
                share.Text = cut < 0 ? "" : line[(cut + Separator.Length)..];
            }
        }

        SlideIn();
    }

    private void SlideIn()
    {
        var panel = _modal.Rect;
        // Read only once, because on later calls the panel may stand off screen or halfway through
        // a slide, and that place would then become the target.
        if (!_initializedPositions)
        {
            _initializedPositions = true;
            _shownAnchoredPos = panel.AnchoredPosition;
        }

        // One full canvas width to the left is enough to hide the centred panel. Without a canvas
        // above, the screen's own width is used.
        var width = Owner.GetComponentInParent<Canvas>()?.ReferenceResolution.X ?? Owner.Rect.Rect.Width;
        var hidden = new Vector2(-width, _shownAnchoredPos.Y);
        // A slide still running from an earlier call would go on moving the panel against the new
        // one, so it is stopped before the start position is set.
        _modal.Object.KillTweens();
        panel.AnchoredPosition = hidden;
        _modal.Object.MoveTo(_shownAnchoredPos, AnimationDuration).SetEase(Easing.CubicOut).SetUnscaledTime();

        _backgroundBlocker.Owner.KillTweens();
        _backgroundBlocker.Alpha = 0f;
        // Input is blocked from the first frame of the fade, so taps do not reach the screen below
        // while the backdrop is still transparent.
        _backgroundBlocker.BlocksRaycasts = true;
        _backgroundBlocker.Interactable = true;
        _backgroundBlocker.Owner.FadeTo(1f, AnimationDuration).SetEase(Easing.CubicOut).SetUnscaledTime();
    }

    private void Compose()
    {
        var blocker = Theme.Panel("Blocker", new PanelStyle(Theme.Colors.Dim)).Fill();
        // Parented before the panel, which makes the backdrop the earlier sibling and keeps the
        // panel in front.
        blocker.Owner.SetParent(Owner);
        _backgroundBlocker = blocker.Owner.AddComponent<CanvasGroup>();

        var rows = new List<UINode>();
        for (var i = 0; i < LineCount; i++)
        {
            Label band = null!;
            Label share = null!;
            var row = new Row("Line" + i)
            {
                Height = 104f,
                Background = Theme.Panels.Raised,
                Padding = new Padding(Theme.Space.L, Theme.Space.L, 0f, 0f),
                Align = TextAnchor.MiddleLeft,
                Children =
                {
                    Theme.Label("Band", "", Theme.Labels.Body with { Align = TextAnchor.MiddleLeft }).Into(out band).Flexible(width: 1f),
                    Theme.Label("Share", "", Theme.Labels.Body with { Color = Theme.Colors.Accent, Weight = FontStyle.Bold, Align = TextAnchor.MiddleRight }).Into(out share).Width(180f),
                },
            };
            // Rows are stored from top to bottom, so the index in this list is the index of the
            // odds line.
            _lines.Add((row.Object, band, share));
            rows.Add(row);
        }

        _modal = new Column("Modal")
        {
            Place = Place.Center(0f, 0f, 920f, 860f),
            Background = Theme.Panels.Card,
            Padding = new Padding(Theme.Space.XL, Theme.Space.XL, Theme.Space.XL, Theme.Space.XL),
            Spacing = Theme.Space.S,
            Children =
            {
                Theme.Label("Title", "Pack odds", Theme.Labels.Title).Height(100f),
                Theme.Label("Subtitle", "The chance of a player from each rating band", Theme.Labels.Muted).Height(60f),
                new Spacer { Height = Theme.Space.S },
                rows,
                Spacer.Flexible(),
                Theme.Button("CancelButton", "Close", Theme.Buttons.Secondary).Into(out _cancelButton).Size(400f, 120f),
            },
        };
        _modal.Object.SetParent(Owner);
    }
}
