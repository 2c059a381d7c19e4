/*
 * Tests the tween runner on its own, without a host or scene. Time passes only through Update,
 * whose first argument is the scaled and second the unscaled time step, so each expected value can
 * be worked out by hand. The tests cover easing, completion, killing, delays, tweens added during
 * an update and callbacks that throw. They share the non-parallel collection because one of them
 * captures the process-wide log.
 */
using System.Numerics;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Tweening;

namespace Brovanta.Engine.Tests.Tweening;

[Collection(SceneCollection.Name)]
public sealed class TweenTests
{
    private readonly TweenRunner _runner = new();

    /// <summary>
    /// The curves meet at 0 and 1 but differ between: at 0.25, smooth step gives 0.0625 * 2.5 =
    /// 0.15625 and cubic out gives 1 - 0.421875 = 0.578125. BackOut passes 1 before it settles
    /// there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.25f, 0.25f, 0.15625f, 0.015625f, 0.578125f, 0.8174097f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.125f, 0.875f, 1.0876975f)]
    [InlineData(0.75f, 0.75f, 0.84375f, 0.421875f, 0.984375f, 1.0641365f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f)]
    public void Easings_match_their_curves(float x, float linear, float smooth, float cubicIn, float cubicOut, float backOut)
    {
        Assert.Equal(linear, Easing.Linear(x), 5);
        Assert.Equal(smooth, Easing.SmoothStep(x), 5);
        Assert.Equal(cubicIn, Easing.CubicIn(x), 5);
        Assert.Equal(cubicOut, Easing.CubicOut(x), 5);
        Assert.Equal(backOut, Easing.BackOut(x), 5);
    }

    [Fact]
    public void A_tween_reaches_its_end_exactly_and_completes_once()
    {
        var values = new List<float>();
        var completed = 0;
        _runner.To(this, 0.1f, 0.3f, 1f, values.Add).SetEase(Easing.SmoothStep).OnComplete(() => completed++);

        for (var i = 0; i < 6; i++)
        {
            _runner.Update(0.25f, 0.25f);
        }

        // The values arrive at 0.25, 0.5, 0.75 and 1 second. The last two of the six updates find
        // the tween already removed.
        Assert.Equal(4, values.Count);
        // Compared without tolerance, so the last write has to be the end value itself and not a
        // rounded interpolation.
        Assert.Equal(0.3f, values[^1]);
        Assert.Equal(1, completed);
        Assert.Equal(0, _runner.Count);
    }

    [Fact]
    public void A_killed_tween_never_completes_even_when_killed_from_its_own_update()
    {
        var completed = new List<string>();
        var target = new object();
        _runner.To(target, 0f, 1f, 1f, _ => { }).OnComplete(() => completed.Add("a"));
        var b = _runner.To(target, 0f, 1f, 0f, _ => { }).OnComplete(() => completed.Add("b"));
        // With a duration of zero, b would complete in the first update. Its update callback kills
        // it before that, so OnComplete must stay silent.
        b.OnUpdate(b.Kill);
        var other = _runner.To("other", 0f, 1f, 0.5f, _ => { }).OnComplete(() => completed.Add("other"));

        _runner.Update(0.25f, 0.25f);
        // Only the first tween is left for this target, as b was already killed.
        Assert.Equal(1, _runner.KillByTarget(target));
        _runner.Update(2f, 2f);

        Assert.Equal(["other"], completed);
        Assert.True(b.IsKilled);
        Assert.True(other.IsComplete);
    }

    [Fact]
    public void Delay_time_scale_and_unscaled_time_are_honoured()
    {
        float scaled = -1f, unscaled = -1f;
        _runner.To(null, 0f, 10f, 1f, v => scaled = v).SetDelay(0.5f);
        _runner.To(null, 0f, 10f, 1f, v => unscaled = v).SetUnscaledTime();

        _runner.Update(0f, 0.5f);
        // Still the initial -1, since no value is written while the delay lasts.
        Assert.Equal(-1f, scaled);
        Assert.Equal(5f, unscaled);

        _runner.Update(0.75f, 0f);
        // The 0.75 step uses up the 0.5 delay and spends the remaining 0.25 on the tween: 0.25 *
        // 10 = 2.5, which also shows that the default easing is linear.
        Assert.Equal(2.5f, scaled);
    }

    [Fact]
    public void A_tween_added_during_an_update_starts_at_the_next_one()
    {
        var inner = new List<float>();
        _runner.To(null, 0f, 1f, 0f, _ => { }).OnComplete(() => _runner.To(null, 0f, 1f, 1f, inner.Add));

        _runner.Update(0.5f, 0.5f);
        Assert.Empty(inner);
        _runner.Update(0.5f, 0.5f);
        // One entry only: the tween neither advanced in the update that created it nor wrote its
        // start value.
        Assert.Equal([0.5f], inner);
    }

    [Fact]
    public void Move_starts_from_the_position_held_when_its_delay_ends()
    {
        var position = new Vector2(0, 0);
        _runner.MoveTo(this, () => position, p => position = p, new Vector2(100, 50), 1f).SetDelay(1f);

        position = new Vector2(50, 50);
        _runner.Update(1f, 1f);
        _runner.Update(0.5f, 0.5f);

        // Halfway from (50, 50) to (100, 50). Had the start been read when the tween was created,
        // the result would be (50, 25).
        Assert.Equal(new Vector2(75, 50), position);
    }

    /// <summary>
    /// The runner catches the exception, logs it and removes that tween, then carries on with the
    /// next one in the same update.
    /// </summary>
    [Fact]
    public void A_throwing_callback_kills_only_its_tween()
    {
        using var log = CapturingLogSink.Attach();
        var survivor = 0f;
        _runner.To(null, 0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        _runner.To(null, 0f, 1f, 1f, v => survivor = v);

        _runner.Update(0.5f, 0.5f);

        Assert.Equal(0.5f, survivor);
        Assert.Equal(1, _runner.Count);
        Assert.True(log.Contains(LogLevel.Exception, "boom"));
    }
}
