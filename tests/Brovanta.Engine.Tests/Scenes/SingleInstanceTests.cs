/*
 * Covers the lookup of one shared instance per component type. A component registers itself in
 * Awake; a second one is destroyed with a warning, and a lookup without a registration falls back
 * to searching the scene. Registration can also ask for the instance to outlive a scene change.
 * The registry is static, so these tests run in the non-parallel collection.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.Tests.Scenes;

[Collection(SceneCollection.Name)]
public sealed class SingleInstanceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_registers_and_a_duplicate_is_destroyed()
    {
        using var log = CapturingLogSink.Attach();
        var first = new SceneObject("First").AddComponent<Service>();
        // Awake runs inside AddComponent, so the duplicate is already rejected when this line
        // returns. Its whole owner object is destroyed, not just the component.
        var second = new SceneObject("Second").AddComponent<Service>();

        Assert.Same(first, Service.Instance);
        Assert.True(second.Owner.IsDestroyed);
        Assert.True(log.Contains(LogLevel.Warning, "Service: Duplicate instance"));
    }

    [Fact]
    public void An_unregistered_instance_is_found_by_a_search_that_includes_inactive_objects()
    {
        var holder = new SceneObject("Holder");
        holder.SetActive(false); // Awake never ran, so it never registered
        var service = holder.AddComponent<Service>();

        Assert.Same(service, Service.Instance);
    }

    /// <summary>
    /// The first lookup misses because no Service exists yet. Adding one to an inactive object runs
    /// no Awake, so only a new search can find it; a remembered miss that outlived the scene change
    /// would still return null.
    /// </summary>
    [Fact]
    public void A_failed_search_is_repeated_only_after_the_scene_changes()
    {
        Assert.Null(Service.Instance);
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        var service = hidden.AddComponent<Service>();

        Assert.Same(service, Service.Instance);
    }

    [Fact]
    public void Kept_services_survive_a_scene_load_and_others_do_not()
    {
        var kept = new SceneObject("Kept").AddComponent<PersistentService>();
        var plain = new SceneObject("Plain");
        var rebuilt = false;

        // The request only queues the change; the next frame step carries it out and calls the
        // builder.
        _host.Loop.RequestSceneChange(_ => rebuilt = true);
        _host.StepFrame();

        Assert.True(rebuilt);
        Assert.False(kept.IsDestroyed);
        Assert.True(plain.IsDestroyed);
        Assert.Same(kept, SingleInstance<PersistentService>.Instance);
    }

    private sealed class Service : Component
    {
        public static Service? Instance => SingleInstance<Service>.Instance;

        protected internal override void Awake() => SingleInstance<Service>.Register(this);

        protected internal override void OnDestroy() => SingleInstance<Service>.Unregister(this);
    }

    private sealed class PersistentService : Component
    {
        /// <summary>
        /// The keepOnSceneLoad flag is what spares this object when the scene changes, while the
        /// plain object is destroyed.
        /// </summary>
        protected internal override void Awake() => SingleInstance<PersistentService>.Register(this, keepOnSceneLoad: true);
    }
}
