using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;

namespace Brovanta.Game.Shell.Startup;

/// <summary>A bar segment gliding back and forth along its track on real time, so a wait reads as work.</summary>
public sealed class LoadingIndicator : Component
{
    public RectTransform? Track { get; set; }
    public RectTransform? Segment { get; set; }
    public float CyclesPerSecond { get; set; } = 0.5f;

    protected override void Update()
    {
        if (Track is null || Segment is null || FrameLoop.Current is not { } loop)
        {
            return;
        }

        var travel = Math.Max(0f, Track.Rect.Width - Segment.Rect.Width);
        var phase = (float)(loop.Time.UnscaledTime * CyclesPerSecond * 2.0 * Math.PI);
        var eased = (1f - MathF.Cos(phase)) * 0.5f;
        Segment.AnchoredPosition = new System.Numerics.Vector2(eased * travel, Segment.AnchoredPosition.Y);
    }
}
