/*
 * Checks that a destroyed copy of a template can be handed out again by a later Spawn without
 * showing traces of its earlier life. The main test dirties one copy, destroys it, waits out the
 * quarantine, and compares the reused copy with a newly built one through a reflection-based text
 * description. The other tests cover the cases where nothing may be kept: a template that does not
 * recycle, a copy whose tree has changed, and a component type that the RecyclesCopies setter
 * refuses. The Describe, Value, Field and IsInside helpers read private fields by name or type, so
 * renaming a field of Shell or Holder can break an assertion.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Platform.Tests;

public class SpawnRecyclingTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Mixes the kinds of state a recycled component must get back: public fields and a property
    /// taken from the template, a marked field that is not taken, and private fields that must
    /// return to what a new component has. Adding a field here widens the comparison by itself,
    /// because Describe finds fields by reflection.
    /// </summary>
    private sealed class Shell : Component
    {
        public int nom;
        public float[] speeds = [1f, 2f];
        public GameObject? glow;          // inside the template
        public GameObject? target;        // outside the template
        public GameObject[] parts = [];
        public List<int> marks = new();
        public List<GameObject> seen = new();
        public int Level { get; set; }
        [NotCopiedOnSpawn] public int runtime;
        private float _age;
        private readonly List<Collider> _touched = new();
        private List<int> _log = new();
        private int[] _buffer = new int[3];
        private int _starts;
        private int _routineSteps;
        private int _enters;

        public override void Start()
        {
            _starts++;
            // The routine never ends by itself. If the one from an earlier life survived
            // recycling, _routineSteps would rise twice per frame.
            StartRoutine(Count());
        }

        public override void Update() => _age += Time.DeltaTime;

        public override void OnTriggerEnter(Collider other)
        {
            _enters++;
            _touched.Add(other);
        }

        private IEnumerator Count()
        {
            while (true)
            {
                _routineSteps++;
                yield return null;
            }
        }

        /// <summary>Everything a life can leave behind, written the way game code would.</summary>
        public void Scribble(GameObject elsewhere)
        {
            nom = 99;
            speeds[0] = 42;
            parts = [elsewhere];
            marks.Add(5);
            seen.Add(elsewhere);
            Level = 8;
            runtime = 3;
            // The old list is changed and then the field is pointed at another one, so putting
            // back only the contents or only the reference would not be enough.
            _log.Add(1);
            _log = new List<int> { 7 };
            _buffer[1] = 6;
            glow = elsewhere;
        }
    }

    [Fact]
    public void A_recycled_copy_is_a_new_copy_of_the_template_as_it_is_now_field_by_field()
    {
        var game = new TestGame();
        GameObject template = null!, target = null!, wall = null!;
        game.Build(s =>
        {
            target = s.Create("target");
            wall = s.Create("wall", null, new Vector3(0, 0, 10));
            // Centred on z = 10 and 4 deep, the wall spans z = 8 to 12. Copies spawned at z = 10
            // therefore start inside it and get a trigger enter.
            wall.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 4) });
            template = s.Create("shell template");
            template.Tag = "p";
            template.SetActive(false);
            template.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1, 1, 1) });
            var glow = template.AddChild("glow", new Vector3(0, 0, 1));
            glow.AddComponent(new MeshRenderer { Materials = [new Material { Color = Color.Red }, new Material { Color = Color.White }] });
            glow.AddComponent(new ParticleEffect { Burst = 5, Lifetime = 2 });
            var spare = template.AddChild("spare");
            spare.SetActive(false);
            var shell = template.AddComponent<Shell>();
            shell.glow = glow;
            shell.target = target;
            // One active and one inactive child, so the remapping of references inside an array is
            // tried on both.
            shell.parts = [glow, spare];
            shell.seen.Add(glow);
            shell.marks.Add(1);
            template.RecyclesCopies = true;
        });

        // A first life that changes everything it can, touches the wall, then ends.
        var first = game.Scene.Spawn(template, new Vector3(0, 0, 10), Quaternion.Identity);
        // Five frames let the first life start, run its routine, age and touch the wall before it
        // is scribbled on.
        game.Step(5, Frame);
        first.GetComponent<Shell>()!.Scribble(target);
        first.Name = "renamed";
        first.Tag = "q";
        first.FindChild("glow")!.Transform.LocalScale = new Vector3(3, 3, 3);
        first.FindChild("glow")!.SetActive(false);
        first.FindChild("spare")!.SetActive(true);
        // Holds on to the array itself, to check later that recycling refills this same array
        // instead of replacing it.
        var materials = first.FindChild("glow")!.GetComponent<MeshRenderer>()!.Materials;
        materials[0].Color = Color.Blue;
        first.GetComponent<BoxCollider>()!.Enabled = false;
        game.Scene.Destroy(first);
        game.Step(1, Frame);
        // A copy waiting to be reused must already count as gone for anyone still holding a
        // reference to it.
        Assert.False(GameObject.Exists(first));

        // The template changes meanwhile; a copy takes its values at the moment of the spawn.
        var ts = template.GetComponent<Shell>()!;
        ts.nom = 4;
        // The new length matters: the first copy still has a two-element array starting with 42,
        // so writing over its elements in place could not give 3, 4, 5.
        ts.speeds = [3f, 4f, 5f];
        ts.Level = 2;
        template.GetComponent<BoxCollider>()!.Size = new Vector3(2, 1, 1);
        template.FindChild("glow")!.GetComponent<MeshRenderer>()!.Materials[1].Color = Color.Green;

        // Kept while its quarantine lasts.
        var early = game.Scene.Spawn(template, new Vector3(0, 0, 10), Quaternion.Identity);
        // Only one frame has passed since the first copy was destroyed, so the spawn has to build
        // another object.
        Assert.NotSame(first, early);
        game.Scene.Destroy(early);
        // Outlasts the quarantine of both destroyed copies. The next spawn is then expected to
        // return first, the one destroyed earlier.
        game.RunFor(SpawnPool.QuarantineSeconds + 0.1f, Frame);

        var again = game.Scene.Spawn(template, new Vector3(0, 0, 10), Quaternion.Identity);
        // Switching recycling off for one spawn forces a newly built copy from the same template
        // values, which serves as the yardstick for the reused one.
        game.Scene.Recycling = false;
        var fresh = game.Scene.Spawn(template, new Vector3(0, 0, 10), Quaternion.Identity);
        game.Scene.Recycling = true;
        Assert.Same(first, again);
        Assert.Same(materials, again.FindChild("glow")!.GetComponent<MeshRenderer>()!.Materials);
        // Compared before any step, so values left over from the first life cannot be hidden by a
        // Start or Update.
        Assert.Equal(Describe(fresh), Describe(again));

        // Both copies now run the same three frames in the same place, so ages, routine steps and
        // touched colliders must stay equal too.
        game.Step(3, Frame);
        Assert.Equal(Describe(fresh), Describe(again));
        // Started once in its new life, its old routine gone, and the wall (and the fresh copy beside it) entered afresh.
        var shell = again.GetComponent<Shell>()!;
        Assert.Equal(1, Field(shell, "_starts"));
        // Three frames give three steps only if the counter went back to zero and a single routine
        // is running.
        Assert.Equal(3, Field(shell, "_routineSteps"));
        Assert.Equal(2, Field(shell, "_enters"));
    }

    [Fact]
    public void Copies_of_a_template_that_does_not_recycle_are_new_every_time_and_destroyed_ones_hold_nothing()
    {
        var game = new TestGame();
        GameObject template = null!;
        game.Build(s =>
        {
            template = s.Create("effect");
            template.SetActive(false);
            template.AddChild("smoke").AddComponent<ParticleEffect>();
        });
        var first = game.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        game.Scene.Destroy(first);
        // Waits well past the quarantine, so that a new object on the next spawn cannot be
        // explained by a copy that is merely still waiting.
        game.RunFor(SpawnPool.QuarantineSeconds + 1, Frame);
        Assert.NotSame(first, game.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity));
        // The destroyed copy lets go of its children, so a stale reference to it does not keep the
        // whole tree in memory.
        Assert.Empty(first.Transform.Children);
        Assert.Equal(0, game.Scene.KeptCopyCount);
    }

    [Fact]
    public void A_copy_whose_tree_changed_is_let_go_and_a_type_that_cannot_be_put_back_is_refused()
    {
        var game = new TestGame();
        GameObject template = null!;
        game.Build(s =>
        {
            template = s.Create("effect");
            template.SetActive(false);
            template.AddChild("smoke").AddComponent<ParticleEffect>();
            template.RecyclesCopies = true;
        });
        var copy = game.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Without its smoke child the copy no longer matches the template's tree, so destroying it
        // must not add it to the kept copies.
        game.Scene.Destroy(copy.FindChild("smoke")!);
        game.Step(1, Frame);
        game.Scene.Destroy(copy);
        game.Step(1, Frame);
        Assert.Equal(0, game.Scene.KeptCopyCount);
        Assert.Null(copy.GetComponent<Component>());

        var odd = game.Scene.Create("odd");
        odd.AddComponent<Holder>();
        // The refusal comes when the property is set, before a single copy exists, and the message
        // names the type and field so that the culprit can be found.
        var refusal = Assert.Throws<InvalidOperationException>(() => odd.RecyclesCopies = true);
        Assert.Contains("Holder._builder", refusal.Message);
    }

    private sealed class Holder : Component
    {
        /// <summary>
        /// A readonly field holding a StringBuilder: the reference cannot be reassigned in ordinary
        /// code, and this is a type that recycling does not know how to restore.
        /// </summary>
        private readonly StringBuilder _builder = new("x");
        public override string ToString() => _builder.ToString();
    }

    // ----- a deep description that two copies share exactly when a game component could not tell them apart -----

    private static string Describe(GameObject root)
    {
        var text = new StringBuilder();
        Describe(root, root, "", text);
        return text.ToString();
    }

    /// <summary>
    /// Writes one line for the object and one for each of its components, then does the same for
    /// the children in order. The path is built from parent names, so two copies give equal text
    /// only if their trees have the same shape and order.
    /// </summary>
    private static void Describe(GameObject root, GameObject o, string path, StringBuilder text)
    {
        var t = o.Transform;
        text.Append($"{path}/{o.Name} tag={o.Tag} layer={o.Layer} active={o.ActiveSelf}/{o.ActiveInHierarchy} destroyed={o.IsDestroyed} ")
            .Append($"at={t.LocalPosition} turn={t.LocalRotation} scale={t.LocalScale} world={t.Position}\n");
        foreach (var c in o.Components)
        {
            text.Append($"  {c.GetType().Name} enabled={c.Enabled}");
            // DeclaredOnly together with the climb through the base types is needed because
            // reflection does not return a base class's private fields from the derived type. The
            // climb stops before Component, whose own fields are left out; only its Enabled value
            // is written above.
            for (var type = c.GetType(); type != typeof(Component); type = type.BaseType!)
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    text.Append($" {f.Name}={Value(root, f.GetValue(c))}");
            text.Append('\n');
        }
        foreach (var child in t.Children) Describe(root, child.GameObject, path + "/" + o.Name, text);
    }

    /// <summary>
    /// References are written by role, not identity: a copy's own glow gives inside:glow for either
    /// copy, while the shared target gives outside:target. The order of the arms matters, since a
    /// string is also IEnumerable and would otherwise be split into characters.
    /// </summary>
    private static string Value(GameObject root, object? v) => v switch
    {
        null => "null",
        GameObject g => IsInside(root, g) ? "inside:" + g.Name : "outside:" + g.Name,
        Component c => c.GetType().Name + "@" + Value(root, c.GameObject),
        Material m => $"material({m.Name},{m.Color})",
        ColliderShape s => $"shape(alive={s.Alive},trigger={s.IsTrigger})",
        string s => s,
        IEnumerable items => "[" + string.Join(",", items.Cast<object?>().Select(i => Value(root, i))) + "]",
        _ => v.ToString() ?? "",
    };

    /// <summary>
    /// Finds non-public instance fields declared on the component's own type. A misspelt name makes
    /// GetField return null, and the call then throws.
    /// </summary>
    private static object? Field(Component c, string name)
        => c.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(c);

    private static bool IsInside(GameObject root, GameObject g)
    {
        // Starts at the object itself, so the root counts as inside its own tree.
        for (var t = g.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }
}
