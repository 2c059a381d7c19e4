/*
 * Shows one panel of a list at a time and moves between them with tweens, driven by tab buttons or
 * by direct calls. Setup runs once, from Start or the first ShowTab, whichever comes first; it
 * wires the buttons and snaps to the starting tab. After that ShowTab either starts the Slide
 * routine or, while the component is inactive, snaps. A slide records its pair of indices in
 * _sliding, and FinishSlide settles both panels from that pair whether the slide ran out, was
 * interrupted or was disabled.
 */
using System.Collections;
using System.Numerics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Game.UiKit.Navigation;

/// <summary>A tab bar whose panels slide in and out horizontally; input waits while a slide runs.</summary>
public sealed class TabSwitch : Component
{
    /// <summary>
    /// Stays -1 until a tab has been shown; Slide then treats the negative value as having no
    /// previous panel.
    /// </summary>
    private int _currentIndex = -1;
    private bool _initialized;
    private Routine? _slide;
    /// <summary>
    /// Set only while two panels may be off their resting places; a non-null value means
    /// FinishSlide is still owed.
    /// </summary>
    private (int Previous, int Next)? _sliding;

    /// <summary>
    /// Fill this before Start or the first ShowTab: listeners and canvas groups are set up once,
    /// for the tabs present then.
    /// </summary>
    public List<Tab> Tabs { get; } = [];
    public int StartIndex { get; set; }
    public float SlideDuration { get; set; } = 0.22f;
    public bool UseUnscaledTime { get; set; } = true;

    /// <summary>How far, in UI units, a panel starts from or leaves to.</summary>
    public float Distance { get; set; } = 900f;

    /// <summary>
    /// When false, the old panel stays in place during the slide and is hidden at its end.
    /// </summary>
    public bool SlideOutPrevious { get; set; } = true;
    public Color SelectedBg { get; set; } = new(0.4f, 0.53f, 1f);
    public Color UnselectedBg { get; set; } = new(0.2f, 0.2f, 0.2f);
    public Color SelectedText { get; set; } = new(1f, 1f, 1f);
    public Color UnselectedText { get; set; } = new(0.65f, 0.65f, 0.65f);

    /// <summary>
    /// Names the incoming tab from the start of a slide, not from its end.
    /// </summary>
    public int CurrentIndex => _currentIndex;
    public bool IsSliding => _slide is { IsDone: false };

    /// <summary>Switches with the slide; an index out of range or already current is ignored.</summary>
    public void ShowTab(int index)
    {
        EnsureInitialized();
        if (index < 0 || index >= Tabs.Count || index == _currentIndex)
        {
            return;
        }

        // An interrupted slide is finished where it was heading, so no panel is left half-way.
        if (_sliding is { } interrupted)
        {
            StopRoutine(_slide);
            FinishSlide(interrupted.Previous, interrupted.Next);
        }

        if (!IsActiveAndEnabled)
        {
            // The slide needs a running routine, so an inactive component switches at once.
            SnapTo(index);
            return;
        }

        _slide = StartRoutine(Slide(_currentIndex, index));
    }

    protected override void Start() => EnsureInitialized();

    protected override void OnDisable()
    {
        // Settles the panels now, so re-enabling does not show them half-way with input off.
        if (_sliding is { } interrupted)
        {
            FinishSlide(interrupted.Previous, interrupted.Next);
        }
    }

    private void EnsureInitialized()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        for (var i = 0; i < Tabs.Count; i++)
        {
            var tab = Tabs[i];
            tab.CanvasGroup ??= tab.PanelRoot.GetOrAddComponent<CanvasGroup>();
            // Each listener needs its own copy; capturing i would leave every button with its
            // final value, Tabs.Count, which ShowTab ignores.
            var index = i;
            tab.Button?.OnClick.AddBuiltInListener(() => ShowTab(index));
        }

        SnapTo(StartIndex);
    }

    private void SnapTo(int index)
    {
        if (Tabs.Count == 0)
        {
            return;
        }

        foreach (var tab in Tabs)
        {
            Hide(tab);
        }

        if (index < 0 || index >= Tabs.Count)
        {
            // An out-of-range start falls back to the first tab: StartIndex 5 with three tabs
            // shows tab 0.
            index = 0;
        }

        var current = Tabs[index];
        Show(current);
        if (current.MotionRoot is not null)
        {
            current.MotionRoot.AnchoredPosition = Vector2.Zero;
        }

        _currentIndex = index;
        Recolour();
    }

    private IEnumerator Slide(int previousIndex, int nextIndex)
    {
        // Going from tab 0 to 2 with Distance 900, the new panel starts at x = 900 and the old one
        // leaves to -900; going back mirrors both.
        var entering = nextIndex > previousIndex || previousIndex < 0 ? Distance : -Distance;
        var next = Tabs[nextIndex];
        var previous = previousIndex >= 0 ? Tabs[previousIndex] : null;
        Show(next);
        if (next.MotionRoot is null)
        {
            if (previous is not null)
            {
                Hide(previous);
            }

            _currentIndex = nextIndex;
            Recolour();
            yield break;
        }

        _sliding = (previousIndex, nextIndex);
        // Must follow Show, which turns input on. Only the two panels are blocked; ShowTab still
        // accepts another index mid-slide.
        SetInput(next, false);
        if (previous is not null)
        {
            SetInput(previous, false);
        }

        _currentIndex = nextIndex;
        Recolour();
        var entry = new Vector2(entering, 0f);
        var exit = new Vector2(-entering, 0f);
        next.MotionRoot.AnchoredPosition = entry;
        if (previous?.MotionRoot is not null)
        {
            previous.MotionRoot.AnchoredPosition = Vector2.Zero;
        }

        // A zero or negative SlideDuration still gives the tween a positive length.
        var duration = MathF.Max(0.0001f, SlideDuration);
        var slideIn = next.MotionRoot.Owner.MoveTo(Vector2.Zero, duration).SetEase(Easing.SmoothStep).SetUnscaledTime(UseUnscaledTime);
        if (SlideOutPrevious && previous?.MotionRoot is not null)
        {
            previous.MotionRoot.Owner.MoveTo(exit, duration).SetEase(Easing.SmoothStep).SetUnscaledTime(UseUnscaledTime);
        }

        yield return slideIn;
        FinishSlide(previousIndex, nextIndex);
    }

    /// <summary>
    /// Expects _currentIndex and the colours to be set already, as Slide does before it moves
    /// anything. The old panel is put back at zero before hiding, so it is in place when next
    /// shown.
    /// </summary>
    private void FinishSlide(int previousIndex, int nextIndex)
    {
        _sliding = null;
        var next = Tabs[nextIndex];
        if (next.MotionRoot is not null)
        {
            // A switch cut short leaves its slide tweens behind; they must not fight the next one.
            next.MotionRoot.Owner.KillTweens();
            next.MotionRoot.AnchoredPosition = Vector2.Zero;
        }

        if (previousIndex >= 0 && previousIndex != nextIndex)
        {
            var previous = Tabs[previousIndex];
            if (previous.MotionRoot is not null)
            {
                previous.MotionRoot.Owner.KillTweens();
                previous.MotionRoot.AnchoredPosition = Vector2.Zero;
            }

            Hide(previous);
        }

        SetInput(next, true);
    }

    private static void Show(Tab tab)
    {
        tab.PanelRoot.SetActive(true);
        SetInput(tab, true);
    }

    private static void Hide(Tab tab)
    {
        tab.PanelRoot.SetActive(false);
        SetInput(tab, false);
    }

    private static void SetInput(Tab tab, bool on)
    {
        if (tab.CanvasGroup is not null)
        {
            tab.CanvasGroup.Interactable = on;
            tab.CanvasGroup.BlocksRaycasts = on;
        }
    }

    /// <summary>
    /// Repaints from _currentIndex, so callers update that first; tabs without a background or
    /// label are skipped.
    /// </summary>
    private void Recolour()
    {
        for (var i = 0; i < Tabs.Count; i++)
        {
            var selected = i == _currentIndex;
            if (Tabs[i].Background is { } background)
            {
                background.Color = selected ? SelectedBg : UnselectedBg;
            }

            if (Tabs[i].Label is { } label)
            {
                label.Color = selected ? SelectedText : UnselectedText;
            }
        }
    }

    /// <summary>One tab: its button, its look and the panel it shows.</summary>
    public sealed class Tab(SceneObject panelRoot)
    {
        public SceneObject PanelRoot { get; } = panelRoot;
        public Button? Button { get; init; }
        public Image? Background { get; init; }
        public Label? Label { get; init; }

        /// <summary>The rectangle that slides; without one the panel switches at once.</summary>
        public RectTransform? MotionRoot { get; init; }

        /// <summary>Found on the panel or added to it when missing.</summary>
        public CanvasGroup? CanvasGroup { get; set; }
    }
}
