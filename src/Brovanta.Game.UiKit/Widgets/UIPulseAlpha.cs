/*
 * Advances a phase by game time each update and maps its sine onto the opacity range, restarting
 * the phase on enable and leaving the graphic at MaxAlpha on disable.
 */
using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Game.UiKit.Widgets;

/// <summary>Makes its object's graphic pulse in opacity on game time.</summary>
public sealed class UIPulseAlpha : Component
{
    private float _phase;

    public float MinAlpha { get; set; } = 0.4f;
    public float MaxAlpha { get; set; } = 1f;

    /// <summary>Radians of phase per second.</summary>
    public float PulseSpeed { get; set; } = 2f;

    protected override void OnEnable() => _phase = 0f;

    protected override void Update()
    {
        if (GetComponent<Graphic>() is not { } graphic)
        {
            return;
        }

        _phase += (FrameLoop.Current?.Time.DeltaTime ?? 0f) * PulseSpeed;
        // The sine's -1 to 1 becomes 0 to 1, so with the defaults a pulse starts at 0.7 and swings
        // between 0.4 and 1.
        graphic.Alpha = MinAlpha + ((MaxAlpha - MinAlpha) * (MathF.Sin(_phase) + 1f) / 2f);
    }

    protected override void OnDisable()
    {
        if (GetComponent<Graphic>() is { } graphic)
        {
            graphic.Alpha = MaxAlpha;
        }
    }
}
