/*
 * Pins down when a scene calls its components and which objects its queries return. Each test
 * builds objects, advances the headless host by whole frames and compares a probe journal or a
 * lookup result. Awake and OnEnable run while a component is being added to an active object,
 * whereas Start, Update and LateUpdate need a frame step. xUnit creates the class anew for each
 * test, so each one gets its own host and disposes it afterwards.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.Tests.Scenes;

[Collection(SceneCollection.Name)]
public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Life_cycle_runs_in_order_and_start_waits_for_the_first_frame()
    {
        var journal = new List<string>();
        var obj = new SceneObject("A");
        var p = obj.AddComponent<Probe>();
        p.Journal = journal;
        Assert.Empty(journal); // Awake ran before the journal was assigned
        journal.Clear();

        _host.StepFrame();
        // Disabling, enabling and destroying write to the journal at once, without another frame.
        // Enabling again repeats OnEnable but neither Awake nor Start, and destroying an active
        // object disables it first.
        obj.SetActive(false);
        obj.SetActive(true);
        obj.Destroy();

        Assert.Equal(["p.Start", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnEnable", "p.OnDisable", "p.OnDestroy"], journal);
        Assert.True(obj.IsDestroyed);
        Assert.False(obj.IsAlive());
        Assert.False(p.IsAlive());
    }

    [Fact]
    public void Awake_waits_until_the_object_is_first_active()
    {
        var parent = new SceneObject("Parent");
        parent.SetActive(false);
        var child = new SceneObject("Child", parent);
        var journal = new List<string>();
        // The journal is set before the component is added, so an Awake that ran too early would
        // show up in it.
        var p = new Probe { Journal = journal };
        child.AddComponent(p);
        Assert.Empty(journal);
        // The child's own flag stays true; only the inactive parent holds it back.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        _host.StepFrame();

        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void Execution_order_puts_ordered_components_first()
    {
        var journal = new List<string>();
        // The late probe is added first, so creation order alone would give the opposite result.
        new SceneObject("Late").AddComponent(new Probe { Journal = journal, Tag = "late" });
        new SceneObject("Early").AddComponent(new EarlyProbe { Journal = journal, Tag = "early" });
        // Drops the Awake and OnEnable entries, which were written while the components were being
        // added.
        journal.Clear();

        _host.StepFrame();

        Assert.Equal(["early.Start", "late.Start", "early.Update", "late.Update", "early.LateUpdate", "late.LateUpdate"], journal);
    }

    [Fact]
    public void Queries_honour_inactive_objects_and_interfaces()
    {
        var root = new SceneObject("Root");
        var hidden = new SceneObject("Hidden", root);
        hidden.SetActive(false);
        var marked = hidden.AddComponent<Marked>();

        // The defaults differ: FindFirst skips inactive objects unless told otherwise, while
        // GetComponentsInChildren includes them unless told otherwise.
        Assert.Null(_host.Scene.FindFirst<Marked>());
        Assert.Same(marked, _host.Scene.FindFirst<Marked>(includeInactive: true));
        Assert.Same(marked, root.GetComponentsInChildren<IMarker>().Single());
        Assert.Empty(root.GetComponentsInChildren<IMarker>(includeInactive: false));

        var leaf = new SceneObject("Leaf", hidden);
        Assert.Same(marked, leaf.GetComponentInParent<Marked>(includeInactive: true));
        Assert.Same(leaf, root.Find("Hidden/Leaf"));
    }

    [Fact]
    public void A_component_added_during_update_first_updates_next_frame()
    {
        var journal = new List<string>();
        var spawner = new SceneObject("Spawner").AddComponent<Spawner>();
        spawner.Journal = journal;

        _host.StepFrame();
        // The child was added in the middle of the frame, yet even that frame's later LateUpdate
        // phase leaves it out.
        Assert.Equal(["child.Awake", "child.OnEnable"], journal);

        _host.StepFrame();
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate"], journal);
    }

    private sealed class Spawner : Component
    {
        public List<string> Journal { get; set; } = [];

        protected internal override void Update()
        {
            // Adding the child writes to the shared journal at once, so this condition is false
            // from the second frame on and only one child is created.
            if (Journal.Count == 0)
            {
                Owner.AddComponent(new Probe { Journal = Journal, Tag = "child" });
            }
        }
    }
}
