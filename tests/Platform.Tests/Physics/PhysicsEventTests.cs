/*
 * Steps small scenes and compares the events each object's EventLog recorded. One test slides a
 * box across another for several pairings of kinds; the rest cover objects switched off or
 * destroyed between steps, handlers that do so during delivery, and colliders sharing a rigid
 * body. Take clears the log it returns, so an assertion sees only what came since the previous
 * Take, and the order of those calls matters.
 */
using System.Numerics;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;
using static Broadside.Platform.Tests.Physics.PhysicsFixture;

namespace Broadside.Platform.Tests.Physics;

public class PhysicsEventTests
{
    /// <summary>
    /// Make builds only the two trigger kinds as triggers and gives only Ship a Rigidbody.
    /// SolidMover and StaticSolid come out identical; what sets them apart is that the test moves
    /// the first object and leaves the second alone.
    /// </summary>
    public enum Kind { TriggerMover, SolidMover, StaticSolid, StaticTrigger, Ship }

    private const int Near = 1, Far = 2;

    // "a" is moved by its transform across "b" at the origin: apart, in, in, in, apart, apart (one step per position).
    private static readonly float[] Path = { -1.5f, -0.6f, 0f, 0.6f, 1.5f, 1.5f };

    /// <summary>
    /// One entry per Path position. Both boxes are 1 wide, so they overlap while their centres are
    /// less than 1 apart: −1.5 gives nothing, −0.6 enter, 0 and 0.6 stay, 1.5 exit, and the
    /// repeated 1.5 nothing.
    /// </summary>
    private static readonly string[] TriggerSequence = { "", "enter", "stay", "stay", "exit", "" };
    /// <summary>
    /// The parting step is blank because EventLog records no end of contact for solid pairs.
    /// </summary>
    private static readonly string[] ContactSequence = { "", "begin", "touch", "touch", "", "" };
    private static readonly string[] Silence = { "", "", "", "", "", "" };

    public static TheoryData<string, Kind, Kind, bool, string[]> Cases => new()
    {
        { "trigger–solid ship", Kind.TriggerMover, Kind.Ship, false, TriggerSequence },
        { "trigger–trigger", Kind.TriggerMover, Kind.StaticTrigger, false, TriggerSequence },
        { "kinematic trigger–static solid", Kind.TriggerMover, Kind.StaticSolid, false, TriggerSequence },
        { "kinematic solid–static solid", Kind.SolidMover, Kind.StaticSolid, false, ContactSequence },
        { "solid ship–static solid", Kind.Ship, Kind.StaticSolid, false, ContactSequence },
        { "layers apart, trigger", Kind.TriggerMover, Kind.Ship, true, Silence },
        { "layers apart, solid", Kind.Ship, Kind.StaticSolid, true, Silence },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_side_hears_enter_once_stay_while_overlapping_and_exit_once(string name, Kind moving, Kind still, bool layersApart, string[] expected)
    {
        var game = NewGame();
        Component a = null!, b = null!;
        game.Build(s =>
        {
            // The layers are set before the colliders are made. A is on Near and B on Far in every
            // case, so this matrix alone decides whether they may meet.
            if (layersApart) s.Physics.Layers = new LayerMatrix().Set(Near, Far, false);
            a = Make(s, "A", moving, new Vector3(Path[0], 0, 0), Near);
            b = Make(s, "B", still, Vector3.Zero, Far);
        });

        for (int i = 0; i < Path.Length; i++)
        {
            a.Transform.Position = new Vector3(Path[i], 0, 0);
            game.Step(1, StepFrame);
            // Each log names the other object, so A's entry must mention B; a blank expectation
            // stays blank.
            Assert.True(Said(expected[i], "B") == a.Log().Take(), $"{name}: A at step {i}");
            Assert.True(Said(expected[i], "A") == b.Log().Take(), $"{name}: B at step {i}");
        }
    }

    /// <summary>
    /// Puts events in alphabetical order, so a check on several pairs does not depend on which pair
    /// was delivered first.
    /// </summary>
    private static string Sorted(string events) => string.Join(",", events.Split(',').Order());

    private static string Said(string evt, string other) => evt.Length == 0 ? "" : evt + " " + other;

    private static Component Make(Scene s, string name, Kind kind, Vector3 at, int layer) => kind switch
    {
        Kind.Ship => Ship(s, name, at, Vector3.One, layer: layer),
        _ => Box(s, name, at, Vector3.One, trigger: kind is Kind.TriggerMover or Kind.StaticTrigger, layer: layer),
    };

    private sealed class Deactivator : Component
    {
        public override void OnTriggerEnter(Collider other) => other.GameObject.SetActive(false);
    }

    private sealed class SelfDestroyer : Component
    {
        public override void OnTriggerEnter(Collider other) => Destroy(GameObject);
    }

    [Fact]
    public void Deactivated_or_destroyed_objects_leave_their_pairs_without_events_and_come_back_with_a_new_enter()
    {
        var game = NewGame();
        BoxCollider zone = null!, ship = null!, shell = null!;
        game.Build(s =>
        {
            // The zone reaches 5 units each way and holds both other boxes. The ship ends at x 0.5
            // and the shell starts at 1.9, so those two never pair with each other.
            zone = Box(s, "zone", Vector3.Zero, new Vector3(10), trigger: true);
            ship = Box(s, "ship", Vector3.Zero, Vector3.One);
            shell = Box(s, "shell", new Vector3(2, 0, 0), Vector3.One * 0.2f, trigger: true);
        });
        game.Step(2, StepFrame);
        Assert.Equal("enter shell,enter ship,stay shell,stay ship", Sorted(zone.Log().Take()));
        Assert.Equal("enter zone,stay zone", ship.Log().Take());

        ship.GameObject.SetActive(false);
        game.Step(2, StepFrame);
        // One stay for each of the two steps, and no exit for the ship.
        Assert.Equal("stay shell,stay shell", zone.Log().Take());
        Assert.Equal("", ship.Log().Take());

        ship.GameObject.SetActive(true);
        game.Step(1, StepFrame);
        // An enter and not a stay: the pair was forgotten while the ship was inactive.
        Assert.Equal("enter zone", ship.Log().Take());
        Assert.Equal("enter ship,stay shell", Sorted(zone.Log().Take()));

        // Disabling only the collider must drop the pair as silently as deactivating the whole
        // object.
        ship.Enabled = false;
        game.Step(1, StepFrame);
        Assert.Equal("stay shell", zone.Log().Take());

        Assert.Equal("", ship.Log().Take());

        // Destroyed between frames: gone before the next step, with no exit on either side.
        var shellLog = shell.Log();
        // This log has gone unread for six steps, so it is emptied here to leave only what follows
        // the destruction.
        shellLog.Take();
        game.Scene.Destroy(shell.GameObject);
        game.Step(2, StepFrame);
        Assert.Equal("", zone.Log().Take());
        Assert.Equal("", shellLog.Take());
    }

    [Fact]
    public void A_handler_that_deactivates_or_destroys_does_not_break_the_delivery_of_the_step()
    {
        var game = NewGame();
        BoxCollider shell = null!;
        var targets = new List<BoxCollider>();
        game.Build(s =>
        {
            shell = Box(s, "shell", Vector3.Zero, Vector3.One, trigger: true);
            shell.GameObject.AddComponent<Deactivator>();
            shell.GameObject.AddComponent<SelfDestroyer>();
            // The targets sit at x −0.3, 0 and 0.3 and are 0.2 wide, so all lie within the shell's
            // ±0.5 and none touches another.
            for (int i = 0; i < 3; i++) targets.Add(Box(s, "t" + i, new Vector3(-0.3f + 0.3f * i, 0, 0), Vector3.One * 0.2f));
        });

        // Fetched before the step, because the shell's object is destroyed during it.
        var shellLog = shell.Log();
        game.Step(1, StepFrame);

        // The shell hears every touch of the step although its first handler ended its object.
        Assert.Equal(new[] { "enter t0", "enter t1", "enter t2" }, shellLog.Events.OrderBy(e => e));
        // Each target is switched off by the shell's handler, which in this order runs before its own.
        Assert.All(targets, t => Assert.Empty(t.Log().Events));
        Assert.False(GameObject.Exists(shell.GameObject));
        // Further steps would reveal any event delivered late to the targets.
        game.Step(3, StepFrame);
        Assert.All(targets, t => Assert.Empty(t.Log().Events));
    }

    [Fact]
    public void Colliders_carried_by_one_rigid_body_never_meet_each_other()
    {
        var game = NewGame();
        Rigidbody ship = null!;
        BoxCollider sensor = null!, other = null!;
        game.Build(s =>
        {
            ship = Ship(s, "bot", Vector3.Zero, new Vector3(1, 1, 4));
            var child = s.Create("sensor", ship.GameObject, new Vector3(1, 0, 0));
            child.AddComponent<EventLog>();
            sensor = child.AddComponent<BoxCollider>();
            // The sensor spans −0.5 to 2.5 on X, covering its own ship's hull (−0.5 to 0.5) and
            // reaching the enemy (1.7 to 2.7). Only the shared body keeps it from hearing the
            // hull.
            sensor.Size = new Vector3(3, 1, 4);
            sensor.IsTrigger = true;
            other = Ship(s, "enemy", new Vector3(2.2f, 0, 0), Vector3.One).GetComponent<BoxCollider>()!;
        });

        game.Step(1, StepFrame);

        Assert.Equal("enter enemy", sensor.Log().Take());
        Assert.DoesNotContain("sensor", ship.Log().Take());
        // The sensor has no Rigidbody of its own, so it must resolve to its parent's.
        Assert.Same(ship, sensor.AttachedRigidbody);
    }
}
