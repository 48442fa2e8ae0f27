
/*
 * Checks when component callbacks run as objects are created, switched, destroyed and nested.
 * Recorder writes each callback as "label.name" into one static list, which NewWorld clears and
 * hands back, so a test that reads the list calls NewWorld before it adds recorders. Add gives
 * each recorder its label, and the tests compare the whole list with the order they expect.
 */
namespace Holdout.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        public static string NextLabel = "";
        /// <summary>
        /// Read while the component is constructed, so the label must be set before AddComponent; a
        /// later change of NextLabel does not rename this recorder.
        /// </summary>
        private readonly string _label = NextLabel;
        private void Note(string what) => Calls.Add($"{_label}.{what}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    private static (World world, List<string> calls) NewWorld()
    {
        // The list is static and outlives a test, so calls left by an earlier case would otherwise
        // show up in this one.
        Recorder.Calls.Clear();
        return (new World("test", seed: 1), Recorder.Calls);
    }

    private static Recorder Add(GameObject go, string label)
    {
        Recorder.NextLabel = label;
        return go.AddComponent<Recorder>();
    }

    // Each script runs between two frames; the calls of both frames are listed.
    public static TheoryData<string, string[]> Scripts => new()
    {
        { "nothing", ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"] },
        { "disable", ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable"] },
        { "disable,enable", ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate"] },
        { "destroy", ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"] },
        { "deactivate,destroy", ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy"] },
        { "destroy-component", ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"] },
    };

    /// <summary>
    /// What happens at once and what waits shows in the lists. Disabling or deactivating gives
    /// OnDisable straight away, with no Update in the second frame. Destroying an active object
    /// still lets the second frame run Update and LateUpdate before OnDisable and OnDestroy. After
    /// "deactivate,destroy" OnDisable is not repeated, and after "disable,enable" Start is not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void CallbacksFollowTheDocumentedOrder(string script, string[] expected)
    {
        var (world, calls) = NewWorld();
        Recorder r;
        using (world.Enter()) r = Add(new GameObject("a"), "a");
        world.RunFrame(0.016f);
        using (world.Enter())
        {
            foreach (string step in script.Split(','))
            {
                switch (step)
                {
                    case "disable": r.Enabled = false; break;
                    case "enable": r.Enabled = true; break;
                    case "deactivate": r.GameObject.SetActive(false); break;
                    case "destroy": EngineObject.Destroy(r.GameObject); break;
                    case "destroy-component": EngineObject.Destroy(r); break;
                }
            }
        }
        // Carries out the destruction a script asked for, so OnDestroy can be in the list when it
        // is compared.
        world.RunFrame(0.016f);
        Assert.Equal(expected.Select(e => "a." + e), calls);
    }

    [Fact]
    public void DestroyedObjectStillExistsUntilTheFrameEndsThenComparesEqualToNull()
    {
        var world = new World();
        GameObject go;
        using (world.Enter()) go = new GameObject("doomed");
        using (world.Enter())
        {
            EngineObject.Destroy(go);
            Assert.True(go != null);
            Assert.True(go.IsDestroyPending);
        }
        world.RunFrame(0.016f);
        // The variable still holds a reference, as this read of its state shows, so the comparison
        // with null below is answered by the engine object's own operator and not by reference
        // equality.
        Assert.True(go.IsDestroyed);
        Assert.True(go == null);
        Assert.False(go);
    }

    [Fact]
    public void ParentsWakeBeforeChildrenAndActivationFollowsTheHierarchy()
    {
        var (world, calls) = NewWorld();
        using (world.Enter())
        {
            var parent = new GameObject("p");
            // Switched off before any recorder is added, so that nothing wakes until
            // SetActive(true) wakes the whole tree in one go.
            parent.SetActive(false);
            var child = new GameObject("c");
            child.Transform.SetParent(parent.Transform);
            // The child gets its recorder first, so the expected parent-first order cannot come
            // from the order of adding.
            Add(child, "c");
            Add(parent, "p");
            Assert.Empty(calls);
            parent.SetActive(true);
            Assert.Equal(["p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable"], calls);
            Assert.True(child.ActiveInHierarchy);
            // Switching the parent off changes the child's ActiveInHierarchy but leaves its own
            // ActiveSelf flag as it was.
            parent.SetActive(false);
            Assert.False(child.ActiveInHierarchy);
            Assert.True(child.ActiveSelf);
        }
    }
}
