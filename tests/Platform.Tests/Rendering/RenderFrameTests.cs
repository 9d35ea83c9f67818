/*
 * Checks what is chosen for drawing in a frame and in which order, without drawing anything. Each
 * test builds a small scene with a camera at the origin looking along +Z, steps the game, lets
 * RenderFrame collect the scene and then reads its lists; the first test asks only which camera is
 * current. Cube places the test objects, and NameOf turns draw items back into object names, so
 * that an expected order can be written as a list of names.
 */
using System.Numerics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Platform.Tests.Rendering;

public class RenderFrameTests
{
    /// <summary>
    /// Each cube gets its own material. The objects are roots, so the local position given here is
    /// also the world position.
    /// </summary>
    private static MeshRenderer Cube(Scene scene, string name, Vector3 at, bool transparent = false)
    {
        var o = scene.Create(name, localPosition: at);
        return (MeshRenderer)o.AddComponent(new MeshRenderer
        {
            Mesh = MeshShapes.Box(Vector3.One),
            Materials = [new Material { Transparent = transparent }],
        });
    }

    [Fact]
    public void The_enabled_camera_with_the_highest_depth_draws()
    {
        var game = new TestGame();
        Camera low = null!, high = null!;
        game.Build(scene =>
        {
            low = scene.Create("low").AddComponent<Camera>();
            high = scene.Create("high").AddComponent<Camera>();
            high.Depth = 5;
        });
        Assert.Same(high, Camera.Current(game.Scene));
        high.Enabled = false;
        Assert.Same(low, Camera.Current(game.Scene));
        high.Enabled = true;
        // Switching off the object must count the same as switching off the camera component
        // itself.
        high.GameObject.SetActive(false);
        Assert.Same(low, Camera.Current(game.Scene));
        low.Enabled = false;
        // With no usable camera left the answer is null, not the last one used.
        Assert.Null(Camera.Current(game.Scene));
    }

    [Fact]
    public void Only_visible_enabled_renderers_are_drawn_opaque_near_first_and_transparent_far_first()
    {
        var game = new TestGame();
        MeshRenderer disabled = null!;
        game.Build(scene =>
        {
            scene.Create("cam").AddComponent<Camera>(); // at the origin, looking along +Z
            Cube(scene, "far", new Vector3(0, 0, 30));
            Cube(scene, "near", new Vector3(0, 0, 5));
            Cube(scene, "behind", new Vector3(0, 0, -10));
            Cube(scene, "aside", new Vector3(200, 0, 10));
            Cube(scene, "glass near", new Vector3(1, 0, 8), transparent: true);
            Cube(scene, "glass far", new Vector3(1, 0, 20), transparent: true);
            disabled = Cube(scene, "off", new Vector3(0, 1, 10));
            disabled.Enabled = false;
            var fx = scene.Create("fx", localPosition: new Vector3(0, 0, 10));
            fx.AddComponent(ParticleEffect.Preset(ParticleKind.Explosion));
        });
        game.Step(6);
        var frame = new RenderFrame();
        frame.Collect(game.Scene, 16f / 9f);

        // Near first lets the depth test reject hidden pixels behind; transparent surfaces need
        // far first, because each one blends over what is already drawn.
        Assert.Equal(["near", "far"], frame.Opaque.Select(d => NameOf(game.Scene, d)));
        Assert.Equal(["glass far", "glass near"], frame.Transparent.Select(d => NameOf(game.Scene, d)));
        // Only "behind" and "aside" count as culled. The disabled cube is passed over without
        // being counted.
        Assert.Equal(2, frame.Culled);
        Assert.NotEmpty(frame.Particles);
        // The effect sits at Z = 10 and its particles start around its own origin, so a Z above 5
        // shows that they were moved into world space.
        Assert.All(frame.Particles, p => Assert.True(p.Position.Z > 5 && p.Additive));
    }

    [Theory]
    [InlineData(-12f, true)] // its centre is behind the eye, but the scaled-up puffs reach into the view
    [InlineData(-40f, false)]
    public void An_effect_is_left_out_only_when_none_of_its_particles_can_be_seen(float z, bool seen)
    {
        var game = new TestGame();
        game.Build(scene =>
        {
            scene.Create("cam").AddComponent<Camera>();
            // The scale sits on the parent, so the test also needs the effect's extent to be taken
            // from its world scale. At 54 steps, 0.9 s, the burst has had time to spread.
            var big = scene.Create("big", localPosition: new Vector3(0, 0, z));
            big.Transform.LocalScale = new Vector3(3f);
            scene.Create("fx", parent: big).AddComponent(ParticleEffect.Preset(ParticleKind.Explosion));
        });
        game.Step(54);
        var frame = new RenderFrame();
        frame.Collect(game.Scene, 16f / 9f);
        Assert.Equal(seen, frame.Particles.Count > 0);
    }

    [Fact]
    public void Opaque_meshes_round_the_eye_come_after_the_others_the_smaller_first()
    {
        var game = new TestGame();
        game.Build(scene =>
        {
            scene.Create("cam").AddComponent<Camera>();
            Cube(scene, "far", new Vector3(0, 0, 60));
            Cube(scene, "near", new Vector3(0, 0, 5));
            // Sorting by centre would put the sea (distance 2) and the island (about 3.2) ahead of
            // "near" at 5, though they cover much of the view and are largely hidden by the rest.
            // The eye is inside the island's box but above the sea's, whose top is at -1.5; the
            // sea surrounds it only as a sphere, with a radius of about 354.
            Cube(scene, "sea", new Vector3(0, -2, 0)).Transform.LocalScale = new Vector3(500, 1, 500);
            Cube(scene, "island", new Vector3(0, -1, 3)).Transform.LocalScale = new Vector3(40, 4, 40);
        });
        game.Step();
        var frame = new RenderFrame();
        frame.Collect(game.Scene, 16f / 9f);
        Assert.Equal(["near", "far", "island", "sea"], frame.Opaque.Select(d => NameOf(game.Scene, d)));
    }

    [Fact]
    public void Sub_meshes_that_differ_in_colour_only_are_drawn_as_one()
    {
        var twoPart = new Mesh
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0)],
            SubMeshes = [[0, 2, 1], [1, 2, 3]],
        };
        // A mesh put together by hand needs its bounds worked out before it can be tested against
        // the view.
        twoPart.RecalculateBounds();
        var threePart = new Mesh { Vertices = twoPart.Vertices, SubMeshes = [[0, 2, 1], [1, 2, 3], [0, 3, 2]] };
        threePart.RecalculateBounds();
        Material Plain(Color c) => new() { Color = c };
        Material Glow(Color c) => new() { Color = c, Unlit = true };
        var game = new TestGame();
        game.Build(scene =>
        {
            scene.Create("cam").AddComponent<Camera>();
            // Both helpers put their objects in view at Z = 10 and hand out one material for each
            // sub-mesh, in order.
            void Add(string name, float x, params Material[] materials) =>
                scene.Create(name, localPosition: new Vector3(x, 0, 10)).AddComponent(new MeshRenderer { Mesh = twoPart, Materials = materials });
            Add("painted", -3, Plain(Color.Red), Plain(Color.Blue));
            Add("shiny deck", 0, Plain(Color.Red), new Material { Color = Color.Blue, Specular = 0.5f });
            Add("glass deck", 3, Plain(Color.Red), new Material { Color = Color.Blue, Transparent = true });
            void AddThree(string name, float x, params Material[] materials) =>
                scene.Create(name, localPosition: new Vector3(x, 2, 10)).AddComponent(new MeshRenderer { Mesh = threePart, Materials = materials });
            AddThree("crate", -3, Plain(Color.Red), Plain(Color.Blue), Glow(Color.White));
            AddThree("beacon first", 0, Glow(Color.White), Plain(Color.Red), Plain(Color.Blue));
            AddThree("all unlike", 3, Glow(Color.White), Plain(Color.Red), new Material { Color = Color.Blue, DoubleSided = true });
        });
        game.Step();
        var frame = new RenderFrame();
        frame.Collect(game.Scene, 16f / 9f);

        // Both lists are joined, since the glass deck has one part in each. Sorting makes the
        // result independent of draw order; the merged marker PaintedFrom(1) is expected ahead of
        // 0, so it must be a negative number.
        var byName = frame.Opaque.Concat(frame.Transparent).GroupBy(d => d.Renderer.GameObject.Name).ToDictionary(g => g.Key, g => g.Select(d => d.SubMesh).Order().ToArray());
        Assert.Equal([DrawItem.WholeMesh], byName["painted"]);
        // A difference in anything but colour, here the specular value, keeps the parts separate.
        Assert.Equal([0, 1], byName["shiny deck"]);
        Assert.Equal([0, 1], byName["glass deck"]);
        // Parts 0 and 1 differ in colour only and merge into one item named after the first of
        // them; the unlit part 2 stays alone. In "beacon first" the unlit part leads, so the
        // merged run starts at 1.
        Assert.Equal([DrawItem.PaintedFrom(0), 2], byName["crate"]);
        Assert.Equal([DrawItem.PaintedFrom(1), 0], byName["beacon first"]);
        Assert.Equal([0, 1, 2], byName["all unlike"]);
    }

    /// <summary>
    /// Finds the renderer by an exact match of world matrices, so two objects with the same
    /// placement and scale in one scene could not be told apart.
    /// </summary>
    private static string NameOf(Scene scene, DrawItem item)
        => scene.ComponentsOf<MeshRenderer>().First(r => r.Transform.WorldMatrix == item.World).GameObject.Name;
}
