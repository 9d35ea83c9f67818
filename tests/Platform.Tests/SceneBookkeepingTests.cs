/*
 * Checks the scene's lists of objects and components while objects are switched off, moved, tagged
 * and destroyed. Each test builds a small tree in a TestGame, changes it, steps the game where
 * updates matter and compares what the scene reports with an expected list, in order. Ticker makes
 * the update order visible by writing its object's name into a log that the test shares among its
 * components.
 */
using System.Numerics;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Platform.Tests;

/// <summary>The scene's lists at scale: only due components are visited, leaving costs nothing elsewhere, order holds.</summary>
public class SceneBookkeepingTests
{
    private sealed class Ticker : Component
    {
        /// <summary>
        /// Has to be set before the first step, since Update writes to it without a check; the
        /// tests do so right after adding the component.
        /// </summary>
        public List<string> log = null!;
        public override void Update() => log.Add(GameObject.Name);
    }

    [Fact]
    public void Updates_visit_only_active_enabled_components_and_keep_the_order_they_were_added_in()
    {
        var game = new TestGame();
        var log = new List<string>();
        GameObject hull = null!;
        Ticker last = null!;
        game.Build(s =>
        {
            s.Create("a").AddComponent<Ticker>().log = log;
            hull = s.Create("hull");
            s.Create("turret", hull).AddComponent<Ticker>().log = log;
            last = s.Create("c").AddComponent<Ticker>();
            last.log = log;
        });
        game.Step();
        Assert.Equal(new[] { "a", "turret", "c" }, log);

        // The turret has no switch of its own thrown: it drops out because its parent is inactive.
        hull.SetActive(false);
        last.Enabled = false;
        log.Clear();
        game.Step();
        Assert.Equal(new[] { "a" }, log);
        // The count shows that the components not due have left the update list, rather than being
        // visited and skipped.
        Assert.Equal(1, game.Scene.UpdatingCount);

        // Switched back on in the reverse of their first order, so simply appending to the list
        // would give "a", "c", "turret".
        last.Enabled = true;
        hull.SetActive(true);
        log.Clear();
        game.Step();
        Assert.Equal(new[] { "a", "turret", "c" }, log);
    }

    [Fact]
    public void A_child_under_an_inactive_parent_still_follows_every_move_of_the_tree()
    {
        var game = new TestGame();
        GameObject ship = null!, hull = null!, gun = null!;
        game.Build(s =>
        {
            ship = s.Create("ship");
            hull = s.Create("hull", ship, new Vector3(0, 0, 2));
            gun = s.Create("gun", hull, new Vector3(1, 0, 0));
            hull.SetActive(false);
        });
        int version = gun.Transform.Version;
        ship.Transform.Position = new Vector3(10, 0, 0);
        ship.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.NotEqual(version, gun.Transform.Version);
        // Relative to the ship the gun is at (1, 0, 2). A quarter turn about Y makes that (2, 0,
        // -1), and the ship's X of 10 brings it to (12, 0, -1).
        AssertNear(new Vector3(12, 0, -1), gun.Transform.Position);

        hull.SetActive(true);
        ship.Transform.Position = new Vector3(20, 0, 0);
        AssertNear(new Vector3(22, 0, -1), gun.Transform.Position);
        version = gun.Transform.Version;
        // Reading the version does not change it, so a caller can compare versions to learn
        // whether something moved.
        Assert.Equal(version, gun.Transform.Version);
    }

    [Fact]
    public void Untagged_objects_are_found_by_walking_the_active_tree_in_scene_order()
    {
        var game = new TestGame();
        GameObject first = null!, second = null!;
        game.Build(s =>
        {
            s.Create("tagged").Tag = "vrag";
            var hidden = s.Create("hidden");
            hidden.Tag = "vrag";
            // This object carries the wanted tag but sits under an inactive parent, so the search
            // has to leave out the whole branch.
            s.Create("under hidden", hidden).Tag = GameObject.Untagged;
            hidden.SetActive(false);
            first = s.Create("first");
            second = s.Create("second", first);
        });
        Assert.Same(first, game.Scene.FindWithTag(GameObject.Untagged));
        Assert.Equal(new[] { first, second }, game.Scene.FindAllWithTag(GameObject.Untagged));
    }

    [Fact]
    public void Destroying_most_of_a_crowd_leaves_searches_and_component_lists_exact_and_in_order()
    {
        var game = new TestGame();
        var crowd = new List<GameObject>();
        game.Build(s =>
        {
            for (int i = 0; i < 150; i++)
            {
                var o = s.Create("bot");
                o.Tag = "vrag";
                o.AddComponent<Ticker>().log = new List<string>();
                crowd.Add(o);
            }
        });
        game.Step();
        for (int round = 0; round < 3; round++)
        {
            var alive = crowd.Where(GameObject.Exists).ToList();
            // Takes out every second object, starting at index 0, 1 and 0 in turn: 150 leaves 75,
            // then 38, then 19. The gaps are spread through the lists, which tests their order
            // harder than cutting off one end.
            for (int i = round % 2; i < alive.Count; i += 2) game.Scene.Destroy(alive[i]);
            game.Step();
        }
        var survivors = crowd.Where(GameObject.Exists).ToList();
        Assert.Equal(19, survivors.Count);
        // Created after the removals, so it must come last, and the tag search must find it
        // without another step.
        var late = game.Scene.Create("bot");
        late.Tag = "vrag";
        survivors.Add(late);

        Assert.Equal(survivors, game.Scene.FindAllWithTag("vrag"));
        Assert.Same(survivors[0], game.Scene.Find("bot"));
        // The late object has no Ticker, so the component list ends one short of the survivors.
        Assert.Equal(survivors.Take(survivors.Count - 1), game.Scene.ComponentsOf<Ticker>().Select(t => t.GameObject));
        Assert.Equal(survivors, game.Scene.Roots);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
