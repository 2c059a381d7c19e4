/*
 * Scrolls its object along the canvas height and jumps it back to the opposite edge once it passes
 * the far one. Start measures the canvas and places the object on its starting edge; Update then
 * moves it each frame while the animating flag is set. The height is read only in Start, so a
 * later canvas resize does not move the edges.
 */
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Game.UiKit.Widgets;

/// <summary>An arrow strip scrolling endlessly up or down the canvas, tinted for promotion or relegation.</summary>
public sealed class MovingArrows : Component
{
    private float _wrapHeight;
    private bool _animating;

    public float Speed { get; set; } = 100f;
    public bool MoveDownward { get; set; } = true;
    public bool StartAutomatically { get; set; }
    public Color PromotionColor { get; set; } = new(0f, 1f, 0f);
    public Color RelegationColor { get; set; } = new(1f, 0f, 0f);

    public bool IsAnimating => _animating;

    public void StartAnimation() => _animating = true;

    public void StopAnimation() => _animating = false;

    public void SetPromotionColor() => Tint(PromotionColor);

    public void SetRelegationColor() => Tint(RelegationColor);

    /// <summary>Turns the strip a half turn when moving down so the art points the way it moves.</summary>
    public void SetMovementDirection(bool downward)
    {
        // Only the direction and rotation change here; the position stays, so a moving strip turns
        // back from where it is.
        MoveDownward = downward;
        Rect.Rotation = downward ? 180f : 0f;
    }

    public void SetSpeed(float newSpeed) => Speed = newSpeed;

    protected override void Start()
    {
        var canvas = Rect.Canvas;
        _wrapHeight = canvas is not null ? canvas.Owner.Rect.Rect.Height : 0f;
        var position = Rect.AnchoredPosition;
        // With a height of 1000, a downward strip starts at Y 500 and an upward one at -500.
        Rect.AnchoredPosition = position with { Y = MoveDownward ? _wrapHeight / 2f : -_wrapHeight / 2f };
        if (StartAutomatically)
        {
            _animating = true;
        }
    }

    protected override void Update()
    {
        if (!_animating)
        {
            return;
        }

        var half = _wrapHeight / 2f;
        // At speed 100, a 0.02 s frame moves the strip 2 units; without a current loop the step is
        // 0.
        var y = Rect.AnchoredPosition.Y + ((MoveDownward ? -Speed : Speed) * (FrameLoop.Current?.Time.DeltaTime ?? 0f));
        if (MoveDownward && y < -half)
        {
            // The overshoot is dropped: with half at 500, -503 becomes exactly 500.
            y = half;
        }
        else if (!MoveDownward && y > half)
        {
            y = -half;
        }

        Rect.AnchoredPosition = Rect.AnchoredPosition with { Y = y };
    }

    private void Tint(Color color)
    {
        if (GetComponent<Graphic>() is { } image)
        {
            image.Color = color;
        }
    }
}
