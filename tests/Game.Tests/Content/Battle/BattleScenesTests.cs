/*
 * Plays whole battles and checks the map, the zone, the light and the sound. BattleDriver builds
 * each battle and offers two ways to move time. Its Run steers with the keys, restarts a sunk
 * player and checks the bot count after every frame; stepping run.Game directly does none of this,
 * which suits tests that place the ship or change the spawner themselves.
 */
using System.Numerics;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Battles;
using Broadside.Game.Battle;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Tests.Content.Battles;

public class BattleScenesTests
{
    private const float Run = 20f;
    /// <summary>
    /// Also passed as a duration: Run(Frame, Frame) plays a single frame.
    /// </summary>
    private const float Frame = 1f / 30f;

    /// <summary>
    /// Three modes on five maps give 15 cases, each sailed for 20 seconds.
    /// </summary>
    public static TheoryData<Mode, int> EveryModeOnEveryMap()
    {
        var data = new TheoryData<Mode, int>();
        foreach (var mode in Enum.GetValues<Mode>())
            for (int map = 0; map < 5; map++) data.Add(mode, map);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryModeOnEveryMap))]
    public void Each_mode_shows_the_stored_map_with_its_spawn_points_and_music_and_sails_on_it(Mode mode, int map)
    {
        var run = new BattleDriver(mode, map);
        run.Run(Run, Frame);

        var b = run.Battle;
        for (int k = 0; k < 5; k++) Assert.Equal(k == map, b.Maps.Maps[k].ActiveSelf);
        Assert.Same(b.Maps.PlayerSpawns[map], run.Player.tr);
        // Compared as sets, so the order of the spawn points does not matter.
        Assert.Equal(b.Maps.BotSpawns[map].ToHashSet(), run.Posit.ToHashSet());
        Assert.Same(GameSounds.Get(ClipNames.BattleMusic(map)), b.Music.Clip);
    }

    [Fact]
    public void A_ship_left_outside_the_zone_sinks_within_a_quarter_minute_even_while_protected()
    {
        var run = new BattleDriver(Mode.FreeForAll, map: 0);
        run.Run(1, Frame);
        run.Battle.Ship.Battle.savet = 1000;
        // Moving the zone away, with the ship held at no speed, leaves the player outside for the
        // rest of the test.
        run.Battle.Maps.Zone.Transform.Position = new Vector3(0, 0, 1000);
        run.Battle.Ship.Throttle.maxspeed = 0;

        run.Run(8, Frame);
        Assert.False(run.Player.d);
        Assert.True(run.Battle.Hud.Zonp.ActiveSelf);
        // Stopping at the moment of sinking matters: the driver presses restart 3 seconds after a
        // death, which could bring the player back before the checks.
        run.Run(8, Frame, until: () => run.Player.d);
        Assert.True(run.Player.d);
        Assert.Equal(SunkBy.ByZone, run.Battle.Hud.Sinker.Value);
    }

    [Fact]
    public void The_zone_edge_is_called_a_few_seconds_before_the_ship_reaches_it_and_not_once_it_is_out()
    {
        var run = new BattleDriver(Mode.FreeForAll, map: 1);
        var b = run.Battle;
        var ahead = b.Hud.ZoneAhead;
        // No bots in the way.
        ((Game.Modes.spawnbot)run.Spawner).max = 0;
        run.Game.Step();
        // Full ahead from the middle north up the channel towards the edge 50 units away, at about ten units a second.
        b.Ship.Ship.Transform.Position = Vector3.Zero;
        b.Ship.Ship.Transform.Rotation = System.Numerics.Quaternion.Identity;
        b.Ship.Battle.savet = 1000;
        // The throttle is called directly because the driver, which would press the key, is not
        // used here.
        b.Ship.Throttle.forw();
        run.Game.RunFor(3);
        Assert.False(ahead.ActiveSelf);
        run.Game.RunFor(2.5f);
        Assert.True(ahead.ActiveSelf);
        Assert.False(b.Hud.Zonp.ActiveSelf);
        // Waits at most 300 frames, 5 seconds, for the ship to cross the edge. The step after the
        // loop gives the HUD a frame to follow the flag.
        for (int f = 0; f < 300 && !run.Player.zone; f++) run.Game.Step();
        run.Game.Step();
        Assert.True(run.Player.zone);
        Assert.False(ahead.ActiveSelf);
        Assert.True(b.Hud.Zonp.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.1f)]
    public void Timed_rounds_light_the_sea_by_day_or_by_night(bool night, float intensity)
    {
        var run = new BattleDriver(Mode.TimedRound, map: 2, night);
        run.Run(Frame, Frame);
        Assert.Equal(intensity, run.Battle.Maps.Sun.Intensity);
    }

    /// <summary>
    /// At 30 the ship is 42.4 units from the centre and at 34 it is 48.1, against a radius of 45. A
    /// square zone would hold both points, so only a round one passes.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(34f, true)]
    public void The_zone_hurts_exactly_outside_its_drawn_ring_on_the_diagonal(float along, bool outside)
    {
        var run = new BattleDriver(Mode.LastSurvivor, map: 1);
        var b = run.Battle;
        run.Run(Frame, Frame);
        // The zone shrunk to 90 across: 31.8 units along each axis is its edge on the diagonal, inside the square round it.
        foreach (var part in new[] { b.Maps.Zone, b.Maps.ZoneRing }) part.Transform.LocalScale = new Vector3(90, 90, part.Transform.LocalScale.Z);
        b.Ship.Ship.Transform.Position = new Vector3(along, 0, along);
        // The ship must stay where it was put while the half second below lets the zone notice it.
        b.Ship.Throttle.maxspeed = 0;
        run.Run(0.5f, Frame);

        // The radius is read from the drawn ring after the run, so harm is measured against what
        // the player sees at that moment.
        float ringRadius = b.Maps.ZoneRing.Transform.LocalScale.X / 2;
        Assert.Equal(outside, new Vector2(along, along).Length() > ringRadius);
        Assert.Equal(outside, run.Player.zone);
        Assert.Equal(outside, b.Hud.Zonp.ActiveSelf);
    }

    [Fact]
    public void The_effects_switch_silences_every_effect_source_and_the_effects_that_come_after()
    {
        var run = new BattleDriver(Mode.FreeForAll, map: 0);
        var b = run.Battle;
        run.Run(1, Frame);
        GameObject Effect(GameObject template) => run.Game.Scene.Spawn(template, b.Ship.Ship.Transform.Position, System.Numerics.Quaternion.Identity);
        foreach (var t in new[] { b.Fleet.Explosion, b.Fleet.ShellHit, b.Fleet.Upgrade }) Effect(t);
        run.Game.Step();
        // Something must be heard first, or the silence checked after the switch would prove
        // nothing.
        Assert.Contains(Sources(run), s => s.IsPlaying && s.GameObject.CompareTag(Tags.EffectSound));

        run.Game.Press(run.Player, nameof(hpmi.effclc));
        Assert.Equal(0, run.Game.ReadInt(StoreKeys.Effects));
        // Spawned after the switch, so its source must come up disabled; the sources already
        // playing are covered by the list below.
        var later = Effect(b.Fleet.Explosion);
        run.Game.Step();
        var loud = Sources(run).Where(s => s.IsActiveAndEnabled && s.IsPlaying && s != b.Music).Select(s => s.GameObject.Name).ToList();
        Assert.Empty(loud);
        Assert.False(later.GetComponent<AudioSource>()!.IsActiveAndEnabled);

        // A second press turns effects on again, both for the ship's existing engine sound and for
        // an effect spawned afterwards.
        run.Game.Press(run.Player, nameof(hpmi.effclc));
        Assert.True(b.Ship.Ship.Transform.Children.Single(c => c.GameObject.Name == "engine").GameObject.GetComponent<AudioSource>()!.IsActiveAndEnabled);
        Assert.True(Effect(b.Fleet.ShellHit).GetComponent<AudioSource>()!.IsActiveAndEnabled);
    }

    /// <summary>
    /// Keeps disabled sources on active objects in the list, so callers test IsActiveAndEnabled
    /// themselves where it matters.
    /// </summary>
    private static List<AudioSource> Sources(BattleDriver run) => run.Game.Scene.ComponentsOf<AudioSource>().Where(s => s.GameObject.ActiveInHierarchy).ToList();
}
