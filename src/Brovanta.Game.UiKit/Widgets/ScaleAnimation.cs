using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;

namespace Brovanta.Game.UiKit.Widgets;

/// <summary>A pop-in: each time it is shown the object starts enlarged and settles to its size.</summary>
public sealed class ScaleAnimation : Component
{
    public float ScaleDuration { get; set; } = 0.45f;
    public float ScaleFactor { get; set; } = 1.25f;

    protected override void OnEnable()
    {
        Owner.KillTweens();
        var start = MathF.Max(0.01f, ScaleFactor);
        Rect.LocalScale = new Vector3(start, start, start);
        Owner.ScaleTo(1f, MathF.Max(0.01f, ScaleDuration)).SetEase(Easing.BackOut);
    }
}
