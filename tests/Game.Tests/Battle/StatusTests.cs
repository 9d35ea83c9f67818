/*
 * Checks hpmi, the player's status component, on the ship built by ShipScene. Most tests run the
 * first frame, set fields such as hp or tid directly, step the game and read the outcome from the
 * status, its widgets, the manager and the throttle, since a death changes all of them. Zone and
 * contact tests call the trigger and collision hooks themselves instead of moving the ship, and
 * button tests go through Game.Press.
 */
using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Game.Modes;
using Broadside.Game.State;
using Broadside.Platform.Rendering;
using Broadside.Platform.UI;

namespace Broadside.Game.Tests.Battle;

public class StatusTests
{
    [Fact]
    public void Start_makes_a_fresh_level_0_boat()
    {
        // The layout is stored before the scene is built because Start reads it to choose between
        // the two pairs of torpedo images.
        var fx = new ShipScene(before: g => g.Store.SetInt(StoreKeys.Layout, 1)).Started();
        var s = fx.Status;
        Assert.Equal((Tags.Player, 50, 50, 50f, 100f), (fx.Ship.Tag, s.hp, s.maxhp, s.hpsl.MaxValue, s.socersl.MaxValue));
        // At level 0 the name is DINGI and not "first 0" from namest, and the pyst model is shown.
        Assert.Equal(("DINGI", 0, true, false, true), (fx.Manager.namet.Value, fx.Manager.lvl, fx.Manager.pyst.ActiveSelf, s.panel.ActiveSelf, s.cel.ActiveSelf));
        Assert.Equal("50/50", s.hpt.Value);
        Assert.Equal(("onim2", "twoim2"), (s.onim.GameObject.Name, s.twoim.GameObject.Name));
    }

    /// <summary>
    /// The hull tables end at index 9, so level 10 hides hull 9. The hull at that index is hidden
    /// in both branches, whichever one the ship is on.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(9, 1, 9)]
    [InlineData(10, 0, 9)]
    [InlineData(10, 1, 9)]
    public void Death_runs_once_at_health_0_and_hides_the_hull_of_its_level(int level, int branch, int hidden)
    {
        var fx = new ShipScene(before: g => g.Store.SetInt(StoreKeys.PendingExperience, 12)).Started();
        var m = fx.Manager;
        m.lvl = level;
        m.vetca = branch;
        m.cor[hidden].SetActive(true);
        m.cor2[hidden].SetActive(true);
        fx.Throttle.speed = fx.Throttle.maxspeed = 16;
        // Health 1 is the last value that keeps the ship alive; the next step checks that death
        // waits for 0.
        fx.Status.hp = 1;
        fx.Game.Step();
        Assert.False(fx.Status.d);

        fx.Status.hp = 0;
        fx.Game.Step();

        var s = fx.Status;
        Assert.Equal((true, Tags.Untagged), (s.d, fx.Ship.Tag));
        Assert.InRange(m.savet, 20f - 1 / 60f, 20f); // the manager may have counted this frame already
        Assert.Equal((false, false), (m.cor[hidden].ActiveSelf, m.cor2[hidden].ActiveSelf));
        Assert.Equal((false, true), (s.all.ActiveSelf, s.panel.ActiveSelf));
        Assert.Equal("+12XP", s.win_point_t.Value);
        Assert.Equal((0f, 0f), (fx.Throttle.speed, fx.Throttle.maxspeed));
        Assert.Equal(new[] { "w0", "f0", "r2", "l2" }, new[] { fx.Throttle.one, fx.Throttle.two, fx.Throttle.rig, fx.Throttle.lef }.Select(i => i.Sprite!.Name));
        Assert.Equal(Color.Green, s.btnrec!.GetComponent<Image>()!.Color);
        var wreck = fx.Scene.ComponentsOf<deadboot>().Single(w => w.GameObject != s.decal);
        Assert.Equal((level, branch, fx.Ship.Transform.Position), (wreck.lvl, wreck.vetca, wreck.Transform.Position));

        // More damage after death must not sink the ship again: there is still just the template
        // and one wreck. The health label goes on following hp, even below zero.
        s.hp = -40;
        fx.Game.Step(5);
        Assert.Equal(2, fx.Scene.ComponentsOf<deadboot>().Count());
        Assert.Equal("-40/50", s.hpt.Value);
    }

    [Fact]
    public void Last_survivor_death_scores_the_ships_eliminated()
    {
        var fx = new ShipScene();
        var spawner = fx.Scene.Create("spawner");
        spawner.Tag = Tags.Spawner;
        // Disabled so that max and col keep these values. 9 - 3 gives the 6 points, and the rank
        // is one more than col, the 4th.
        spawner.AddComponent(new spavnlast { max = 9, col = 3, Enabled = false });
        fx.Status.lastp = fx.Scene.Create("rank").AddComponent<Text>();
        fx.Game.Store.SetInt(StoreKeys.PendingExperience, 21);
        fx.Started();

        fx.Status.hp = 0;
        fx.Game.Step();

        // The 21 points stored earlier are replaced by 6, not added to.
        Assert.Equal(("+6XP", "you're the 4th survivor", 6), (fx.Status.win_point_t.Value, fx.Status.lastp.Value, fx.Game.ReadInt(StoreKeys.PendingExperience)));
    }

    [Fact]
    public void Death_in_the_tutorial_reloads_it()
    {
        var fx = new ShipScene(configure: f => f.Status.teach = true).Started();
        fx.Status.hp = 0;
        fx.Game.Step();
        // The default catalogue has no tutorial scene, so the attempt to load it shows up as this
        // log line.
        Assert.True(fx.Game.Logged($"Scene {SceneNumbers.Tutorial} is not in the scene list"));
        Assert.True(fx.Status.d);
    }

    [Fact]
    public void Short_level_tables_are_read_at_their_last_entry_and_reported_once()
    {
        var fx = new ShipScene().Started();
        var m = fx.Manager;
        // With four hulls left, level 10 falls back to index 3. Three frames are run to show that
        // the shortfall is logged once and not on every frame.
        m.cor = m.cor.Take(4).ToArray();
        m.cor[3].SetActive(true);
        m.lvl = 10;
        fx.Status.hp = 0;
        fx.Game.Step(3);
        Assert.False(m.cor[3].ActiveSelf);
        Assert.Single(fx.Game.LogLines, l => l.Contains("manager.cor has 4 entries"));
    }

    [Fact]
    public void Outside_the_zone_damage_ticks_and_grows_on_its_timers()
    {
        const float frame = 1 / 16f; // exact in binary, so the timers' thresholds fall on known frames
        var fx = new ShipScene().Started();
        var s = fx.Status;
        var zone = fx.Zone.GetComponent<Platform.Physics.Collider>()!;
        s.OnTriggerEnter(zone);
        Assert.Equal((false, 5, 5f, 1f, false), (s.zone, s.yronzona, s.tyron, s.zontime, s.zonp.ActiveSelf));
        // The hits below add up to 75. With the normal 50 the ship would sink at frame 119, before
        // the last ones.
        s.hp = 1000;
        s.OnTriggerExit(zone);
        Assert.True(s.zonp.ActiveSelf);

        var hits = new List<(int Frame, int Damage)>();
        int last = s.hp;
        for (int f = 1; f <= 160; f++)
        {
            fx.Game.Step(1, frame);
            if (s.hp != last) { hits.Add((f, last - s.hp)); last = s.hp; }
        }
        // Ticks every 17 frames (1 s of timer runs out on the frame after it reaches 0); the damage
        // grows by 5 after 5 s (frame 81) and then every 4 s (frame 146).
        Assert.Equal(new[] { (17, 5), (34, 5), (51, 5), (68, 5), (85, 10), (102, 10), (119, 10), (136, 10), (153, 15) }, hits);

        // Going back in stops the damage and resets its growth: after the next exit the first tick
        // comes at frame 17 again and takes 5, not the 15 reached before.
        s.OnTriggerEnter(zone);
        fx.Game.Step(40, frame);
        Assert.Equal(last, s.hp);
        s.OnTriggerExit(zone);
        fx.Game.Step(17, frame);
        Assert.Equal(last - 5, s.hp);
    }

    /// <summary>
    /// A shot needs a press, a release with the matching "up" name and less than one second of
    /// reload. The request is then the tube's number, 1 or 2.
    /// </summary>
    [Theory]
    [InlineData("pusctarp1", "pusctarp1up", 0f, 1)]
    [InlineData("pusctarp2", "pusctarp2up", 0.99f, 2)]
    [InlineData("pusctarp1", "pusctarp1up", 1f, 0)]   // a second or more of reload left: no shot
    [InlineData(null, "pusctarp1up", 0f, 0)]          // released without a press
    [InlineData("pusctarp2", "pusctarp2ex", 0f, 0)]   // dragged off the button
    public void Torpedo_buttons_request_a_shot_that_lasts_one_whole_frame(string? press, string release, float reloadLeft, int request)
    {
        var fx = new ShipScene().Started();
        var s = fx.Status;
        s.tid = reloadLeft;
        if (press != null)
        {
            fx.Game.Press(s, press);
            // poloj holds the number of the pressed tube, while TorpedoButtonHeld is 1 for either.
            Assert.Equal((press == "pusctarp1" ? 1 : 2, 1), (s.poloj, s.TorpedoButtonHeld));
        }
        fx.Game.Press(s, release);
        Assert.Equal((0, 0, request), (s.poloj, s.TorpedoButtonHeld, s.tarp));

        // The request outlives the first step and is cleared in the second, so a component that
        // updates before the status still gets to see it.
        fx.Game.Step();
        Assert.Equal(request, s.tarp);
        fx.Game.Step();
        Assert.Equal(0, s.tarp);
    }

    [Fact]
    public void Torpedo_button_fills_show_the_tube_reload()
    {
        var fx = new ShipScene().Started();
        fx.Status.trel = 10;
        fx.Status.tid = 4;
        fx.Game.Step();
        // With 4 of 10 seconds left, the fill is (10 - 4) / 10 = 0.6.
        Assert.Equal((0.6f, 0.6f), (fx.Status.onim.FillAmount, fx.Status.twoim.FillAmount));
    }

    [Fact]
    public void Spawning_uses_only_the_first_five_points_and_keeps_the_heading()
    {
        var fx = new ShipScene().Started();
        var heading = Platform.Mathematics.Rotation.Euler(0, 33, 0);
        fx.Ship.Transform.Rotation = heading;
        var used = new HashSet<Vector3>();
        // 200 draws make it very unlikely that one of five points is missed, and the fixed seed
        // makes the run repeatable. The sixth point, (60, 0, -25), must not turn up.
        for (int i = 0; i < 200; i++)
        {
            fx.Status.spavn();
            used.Add(fx.Ship.Transform.Position);
        }
        Assert.Equal(fx.SpawnPoints.Take(5).Select(p => p.Position).ToHashSet(), used);
        Assert.Equal(heading, fx.Ship.Transform.Rotation);
    }

    [Fact]
    public void Contacts_show_and_hide_the_aim_point()
    {
        var fx = new ShipScene().Started();
        var rock = fx.Scene.Create("rock").AddComponent<Platform.Physics.BoxCollider>();
        fx.Status.OnCollisionStay(rock);
        Assert.False(fx.Status.cel.ActiveSelf);
        fx.Status.OnCollisionEnter(rock);
        Assert.True(fx.Status.cel.ActiveSelf);
        // The rock has no zone tag, so leaving it must not count as leaving the zone.
        fx.Status.OnTriggerExit(rock);
        Assert.False(fx.Status.zone);
    }
}
