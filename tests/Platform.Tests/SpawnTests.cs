/*
 * Checks what Spawn copies from a template and what it leaves alone. A single test builds an
 * inactive template whose Status component refers to objects inside and outside its tree, spawns a
 * copy, and then changes the template to prove that the two share no arrays or lists. References
 * into the template must point at the matching parts of the copy, while those leading outside must
 * stay as they were. Finally one step shows that only the copy comes to life.
 */
using System.Numerics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Platform.Tests;

public class SpawnTests
{
    /// <summary>
    /// Offers one field for each way a reference can be held: directly, in a list, in an array, as
    /// a component and as a Transform.
    /// </summary>
    private sealed class Status : Component
    {
        public int nom;
        public int[] cena = { 100, 200 };
        public GameObject? turret;       // inside the template
        public GameObject? wreck;        // outside the template
        public Status? self;
        public List<GameObject> parts = new();
        public GameObject[] models = Array.Empty<GameObject>();
        public List<float> speeds = new() { 1f, 2f };
        public Status[] team = Array.Empty<Status>();
        public Transform? mount;
        public int Level { get; set; }
        [NotCopiedOnSpawn] public int runtime;
        private int secret = 5;
        public int Secret => secret;
        public void Tamper() => secret = 9;
        public int starts;
        public override void Start() => starts++;
    }

    [Fact]
    public void A_copy_starts_with_the_templates_values_now_and_inner_references_point_into_the_copy()
    {
        var game = new TestGame();
        GameObject template = null!, wreck = null!;
        Status status = null!;
        game.Build(s =>
        {
            wreck = s.Create("wreck-template");
            template = s.Create("bot-template");
            template.Tag = "vrag";
            var turret = template.AddChild("turret", new Vector3(0, 1, 0));
            var model = template.AddChild("model");
            model.SetActive(false);
            template.SetActive(false);
            status = template.AddComponent<Status>();
            status.turret = turret;
            status.wreck = wreck;
            status.self = status;
            status.parts.Add(turret);
            status.models = new[] { model };
            // One element lies inside the template and the other outside, so each element has to
            // be judged separately: the copy's array must hold its own Status and then the
            // wreck's.
            status.team = new[] { status, wreck.AddComponent<Status>() };
            status.mount = turret.Transform;
            template.AddComponent(new MeshRenderer { Materials = new[] { new Material { Color = Color.Red } } });
        });

        // Set after the scene was built, so the copy can only get 7 and 3 by reading the template
        // at the moment of the spawn.
        status.nom = 7;
        status.Level = 3;
        status.runtime = 4;
        status.Tamper();
        var copy = game.Scene.Spawn(template, new Vector3(10, 0, 5), Quaternion.Identity);
        // Changes made after the spawn must not reach the copy, not even through the elements of
        // an array or list.
        status.nom = 8;
        status.cena[0] = 999;
        status.speeds[0] = 999f;

        var cs = copy.GetComponent<Status>()!;
        Assert.Equal(7, cs.nom);
        Assert.Equal(100, cs.cena[0]);
        Assert.Equal(5, cs.Secret); // private state is the new component's own
        Assert.Same(copy.FindChild("turret"), cs.turret);
        Assert.Same(copy.FindChild("turret"), cs.parts[0]);
        Assert.Same(copy.FindChild("model"), cs.models[0]);
        Assert.False(cs.models[0].ActiveSelf);
        Assert.Same(wreck, cs.wreck);
        Assert.Same(cs, cs.self);
        Assert.Equal(new[] { 1f, 2f }, cs.speeds);
        Assert.Equal(new[] { cs, status.team[1] }, cs.team);
        Assert.Same(copy.FindChild("turret")!.Transform, cs.mount);
        // Level is a property and is copied as 3. The template's runtime is 4, but its
        // NotCopiedOnSpawn mark leaves the copy at 0.
        Assert.Equal((3, 0), (cs.Level, cs.runtime));
        Assert.True(copy.ActiveSelf, "the copy of an inactive template is active");
        Assert.Equal("vrag", copy.Tag);
        // The turret keeps its local offset of (0, 1, 0) under the copy's root at (10, 0, 5),
        // which gives (10, 1, 5).
        Assert.Equal(new Vector3(10, 1, 5), copy.FindChild("turret")!.Transform.Position);

        var renderer = copy.GetComponent<MeshRenderer>()!;
        // Materials are copied too, so painting one copy does not repaint the template.
        renderer.Materials[0].Color = Color.Blue;
        Assert.Equal(Color.Red, template.GetComponent<MeshRenderer>()!.Materials[0].Color);

        game.Step();
        Assert.Equal(1, cs.starts);
        // The template is inactive, so it never starts; for the same reason the tag search below
        // finds only the copy.
        Assert.Equal(0, status.starts);
        Assert.Single(game.Scene.FindAllWithTag("vrag"));
    }
}
