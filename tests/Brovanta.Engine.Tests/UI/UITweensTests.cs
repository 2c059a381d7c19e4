/*
 * Runs the tween extensions for rects and canvas groups on a headless host without a UI system,
 * since they need only the loop's time. The test lets three tweens finish together, then starts a
 * fourth and kills it through its target.
 */
using System.Numerics;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class UITweensTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Rect_and_group_tweens_reach_their_ends_and_die_with_their_target()
    {
        var obj = new SceneObject("Panel");
        var group = obj.AddComponent<CanvasGroup>();
        obj.Rect.MoveAnchored(new Vector2(100f, -50f), 0.5f);
        obj.Rect.ScaleTo(2f, 0.5f);
        group.FadeTo(0f, 0.5f);

        // Running 0.6 s takes the 0.5 s tweens past their end, where the exact end values are
        // expected.
        _host.RunFor(0.6);

        Assert.Equal(new Vector2(100f, -50f), obj.Rect.AnchoredPosition);
        Assert.Equal(new Vector3(2f), obj.Rect.LocalScale);
        Assert.Equal(0f, group.Alpha);

        obj.Rect.MoveAnchored(Vector2.Zero, 0.5f);
        // The count is 1 because the finished move and scale on the same rect no longer count. The
        // kill comes before any frame runs, so the position must stay at (100, -50).
        Assert.Equal(1, TweenRunner.Default.KillByTarget(obj.Rect));
        _host.RunFor(0.6);
        Assert.Equal(new Vector2(100f, -50f), obj.Rect.AnchoredPosition);
    }
}
