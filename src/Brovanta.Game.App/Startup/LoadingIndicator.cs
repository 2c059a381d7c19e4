using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;

namespace Brovanta.Game.App.Startup;

/// <summary>A bar segment gliding back and forth along its track on real time, so a wait reads as work.</summary>
public sealed class LoadingIndicator : Component
{
    private RectTransform _segment = null!;

    /// <summary>The gliding segment.</summary>
    public RectTransform Segment => _segment;

    public float CyclesPerSecond { get; set; } = 0.5f;

    /// <summary>The indicator on a track object, gliding the segment along the track's width.</summary>
    public static LoadingIndicator On(SceneObject track, RectTransform segment)
    {
        var indicator = track.AddComponent<LoadingIndicator>();
        indicator._segment = segment;
        return indicator;
    }

    protected override void Update() => Glide();

    /// <summary>Puts the segment where it is at this moment of real time.</summary>
    public void Glide()
    {
        if (FrameLoop.Current is not { } loop)
        {
            return;
        }

        var travel = Math.Max(0f, Rect.Rect.Width - _segment.Rect.Width);
        var phase = (float)(loop.Time.UnscaledTime * CyclesPerSecond * 2.0 * Math.PI);
        var eased = (1f - MathF.Cos(phase)) * 0.5f;
        _segment.AnchoredPosition = new System.Numerics.Vector2(eased * travel, _segment.AnchoredPosition.Y);
    }
}
