using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Tutorial;

namespace Brovanta.Game.Engagement.Tutorial;

/// <summary>One authored tutorial step: where it shows, what it says and what it points at.</summary>
public sealed class TutorialStep
{
    /// <summary>Persistent id; a step without one is shown but never recorded.</summary>
    public string? Id { get; set; }
    public ScreenKey Screen { get; set; } = ScreenKey.Home;

    /// <summary>When set, that overlay must be open; when unset, no overlay may be open.</summary>
    public OverlayScreen? RequiredOverlay { get; set; }

    /// <summary>When set, that objective must be completed or claimed.</summary>
    public string? RequiredObjectiveId { get; set; }
    public string? Message { get; set; }
    public Sprite? AvatarSprite { get; set; }
    public RectTransform? Target { get; set; }
    public Button? TargetButton { get; set; }

    /// <summary>The id of a <see cref="TutorialTargetAnchor"/> found at run time.</summary>
    public string? RuntimeTargetId { get; set; }
    public Vector2 PointerOffset { get; set; } = new(-312f, 250f);
    public Vector2 HighlightPadding { get; set; } = new(24f, 24f);
    public bool RequireTargetClick { get; set; } = true;
    public bool ShowNextButton { get; set; }
    public bool BlockInputOutsideHighlight { get; set; } = true;
    public bool AutoScrollToTarget { get; set; } = true;
    public bool AllowManualScrolling { get; set; }
    public ScrollView? ScrollRectOverride { get; set; }
    public bool CenterTargetInScrollView { get; set; } = true;
    public int ScrollWaitFrames { get; set; } = 2;
    public bool NavigateToScreenOnNextButton { get; set; }
    public ScreenKey NextButtonTargetScreen { get; set; } = ScreenKey.Home;

    /// <summary>Run time only: what the anchor of <see cref="RuntimeTargetId"/> gave.</summary>
    public RectTransform? RuntimeResolvedTarget { get; set; }
    public Button? RuntimeResolvedButton { get; set; }

    public Button? EffectiveButton => RuntimeResolvedButton ?? TargetButton;

    public RectTransform? PointerTarget => RuntimeResolvedTarget ?? RuntimeResolvedButton?.Owner.Rect ?? TargetButton?.Owner.Rect ?? Target;

    public bool HasAnyTargetReference => !string.IsNullOrWhiteSpace(RuntimeTargetId) || Target is not null || TargetButton is not null;

    public bool NeedsTargetClick => RequireTargetClick && EffectiveButton is not null;

    /// <summary>Takes the target and button of an anchor found for the step.</summary>
    public void ResolveFrom(TutorialTargetAnchor? anchor)
    {
        RuntimeResolvedTarget = anchor?.Target;
        RuntimeResolvedButton = anchor?.Button;
    }
}
