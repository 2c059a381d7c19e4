/*
 * Tests tweens started through a scene object, whose lifetime follows that object. The host's
 * frames drive the shared default runner, so the tests advance time with RunFor and then look at
 * the widget values, the completion callbacks and the runner's count. Destroying or deactivating
 * the object or its parent must kill its tweens, while an object left alone lets them finish. The
 * runner is shared by the whole process, so a count of zero also depends on these tests not
 * running in parallel.
 */
using System.Numerics;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.Tests.Tweening;

[Collection(SceneCollection.Name)]
public sealed class ObjectTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Endings => new() { "destroy self", "destroy parent", "deactivate self", "deactivate parent" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_tween_dies_with_its_object_and_writes_nothing_more(string ending)
    {
        var parent = new SceneObject("Screen");
        var panel = new SceneObject("Panel", parent);
        var image = panel.AddComponent<Image>();
        var completed = 0;
        var fade = panel.FadeTo(0f, 1f).OnComplete(() => completed++);
        var move = panel.MoveTo(new Vector2(300f, 0f), 1f);
        var counter = 0f;
        var value = panel.TweenValue(0f, 100f, 1f, v => counter = v);
        _host.RunFor(0.25);
        // Takes the values a quarter of the way through. The range check below proves the fade was
        // really under way, so that the later equality checks mean something.
        var (alpha, position, shown) = (image.Alpha, panel.Rect.AnchoredPosition, counter);
        Assert.InRange(alpha, 0.1f, 0.9f);

        switch (ending)
        {
            case "destroy self": panel.Destroy(); break;
            case "destroy parent": parent.Destroy(); break;
            case "deactivate self": panel.SetActive(false); break;
            default: parent.SetActive(false); break;
        }

        // Two seconds is well past the one-second duration, so a tween that survived would have
        // reached its end and changed these values.
        _host.RunFor(2);

        Assert.Equal(alpha, image.Alpha);
        Assert.Equal(position, panel.Rect.AnchoredPosition);
        Assert.Equal(shown, counter);
        Assert.All([fade, move, value], t => Assert.True(t.IsKilled));
        Assert.Equal(0, completed);
        Assert.Equal(0, TweenRunner.Default.Count);
    }

    [Fact]
    public void An_object_that_stays_runs_its_tweens_to_the_end_and_can_kill_them_all()
    {
        var panel = new SceneObject("Panel");
        // With both a group and an image on the panel, the fade is expected on the group's alpha.
        var group = panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Image>();
        var completed = 0;
        panel.FadeTo(0f, 0.5f).OnComplete(() => completed++);
        panel.ScaleTo(2f, 0.5f);
        _host.RunFor(0.6);

        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector3(2f), panel.Rect.LocalScale);
        Assert.Equal(1, completed);

        panel.MoveTo(new Vector2(10f, 10f), 1f);
        panel.FadeTo(1f, 1f);
        // The count is 2, not 4, because the two finished tweens no longer belong to the panel.
        Assert.Equal(2, panel.KillTweens());
        // Runs longer than the killed tweens would have lasted, to show that position and alpha
        // stay where they were.
        _host.RunFor(1.2);
        Assert.Equal(Vector2.Zero, panel.Rect.AnchoredPosition);
        Assert.Equal(0f, group.Alpha);
    }

    /// <summary>
    /// Unstopped, the routine reports 0 first and exactly 1 last. Stopped at about 0.3 of 0.5
    /// seconds, it ends on a value in between, but the yield still returns and done becomes true.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_step_ends_on_exactly_one_unless_stopped_first(bool stop)
    {
        var panel = new SceneObject("Panel");
        var host = panel.AddComponent<Image>();
        var stopped = false;
        var values = new List<float>();
        var done = false;
        host.StartRoutine(Run());
        _host.RunFor(0.3);
        stopped = stop;
        _host.RunFor(1);

        Assert.True(done);
        Assert.Equal(0f, values[0]);
        Assert.Equal(!stop, values[^1] == 1f);
        Assert.True(stop ? values[^1] is > 0f and < 1f : values.Count > 3);
        Assert.Equal(0, TweenRunner.Default.Count);

        System.Collections.IEnumerator Run()
        {
            // The lambda captures the variable, not its value, so setting stopped between the two
            // runs takes effect in a routine that has already started.
            yield return panel.Animate(0.5f, values.Add, Easing.SmoothStep, () => stopped);
            done = true;
        }
    }
}
