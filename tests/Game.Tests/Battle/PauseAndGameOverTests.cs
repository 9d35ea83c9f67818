/*
 * Checks the ship's status object: pausing, the sound switches, sinking, restarting, and
 * continuing after a video. Each test builds its own ShipScene and presses handlers by name;
 * SunkVeteran supplies a ship that has already gone down. The video tests put a LocalAdService
 * into the engine before the scene starts and move it on by hand: past ReadyDelay so a video can
 * be shown, then past VideoLength to finish it.
 */
using Broadside.Game.State;
using Broadside.Platform.Ads;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.UI;

namespace Broadside.Game.Tests.Battle;

public class PauseAndGameOverTests
{
    [Fact]
    public void Pause_panel_stops_time_and_shows_the_stored_sensitivity()
    {
        var fx = new ShipScene(before: g => g.Store.SetFloat(StoreKeys.Sensitivity, 0.5f)).Started();
        var s = fx.Status;
        fx.Game.Press(s, "pauses");
        Assert.Equal((0f, false, true, "SENSITIVITY: 3"), (fx.Game.Engine.Clock.TimeScale, s.all.ActiveSelf, s.panelpaus.ActiveSelf, s.Sens.Value));

        // The slider is moved first because the handler reads its value, stores it and rewrites
        // the label. The label shows a step, not the fraction: 0.5 reads 3 and 0.25 reads 2.
        s.scb.Value = 0.25f;
        fx.Game.Press(s, "slader");
        Assert.Equal((0.25f, "SENSITIVITY: 2"), (fx.Game.ReadFloat(StoreKeys.Sensitivity), s.Sens.Value));

        fx.Game.Press(s, "pausescancl");
        Assert.Equal((1f, true, false), (fx.Game.Engine.Clock.TimeScale, s.all.ActiveSelf, s.panelpaus.ActiveSelf));
    }

    /// <summary>
    /// The half-speed row goes to normal time rather than to a stop, so the key does not simply
    /// stop any clock that is running.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1f)]
    public void Pause_key_toggles_between_stopped_and_normal_time(float before, float after)
    {
        var fx = new ShipScene().Started();
        fx.Game.Engine.Clock.TimeScale = before;
        fx.Game.Press(fx.Status, "paus");
        Assert.Equal(after, fx.Game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Sound_switches_flip_the_stored_settings_and_the_sources_present_now()
    {
        var fx = new ShipScene().Started();
        // Stored after the start, so the presses below must read the store at that moment and not
        // a value remembered from the start.
        fx.Game.Store.SetInt(StoreKeys.Music, 1);
        fx.Game.Store.SetInt(StoreKeys.Effects, 1);
        var effect = fx.Scene.Create("buoy bell");
        effect.Tag = Tags.EffectSound;
        var bell = effect.AddComponent<AudioSource>();
        var botSound = fx.AddBot("A", 0).GameObject.AddComponent<AudioSource>();
        var own = fx.Ship.GetComponent<AudioSource>()!;
        // Set playing by hand, so the first press has music to stop.
        fx.Manager.au1.Play();

        fx.Game.Press(fx.Status, "souclc");
        Assert.Equal((0, false, "off"), (fx.Game.ReadInt(StoreKeys.Music), fx.Manager.au1.IsPlaying, fx.Status.sou.Sprite!.Name));
        fx.Game.Press(fx.Status, "souclc");
        Assert.Equal((1, true, "on"), (fx.Game.ReadInt(StoreKeys.Music), fx.Manager.au1.IsPlaying, fx.Status.sou.Sprite!.Name));

        fx.Game.Press(fx.Status, "effclc");
        // This bot joins after effects were switched off, and its source stays enabled: the switch
        // acts on the sources it finds when pressed, not on later ones.
        var later = fx.AddBot("B", 0).GameObject.AddComponent<AudioSource>();
        Assert.Equal((0, false, "off"), (fx.Game.ReadInt(StoreKeys.Effects), fx.Manager.au2.IsPlaying, fx.Status.eff.Sprite!.Name));
        Assert.Equal((false, false, false, true), (bell.Enabled, botSound.Enabled, own.Enabled, later.Enabled));
        // The two lists together hold two sources from the press, so the bot that joined later has
        // not been added.
        Assert.Equal(2, fx.Status.suzmas.Length + fx.Status.vragmas.Length);

        fx.Game.Press(fx.Status, "effclc");
        Assert.Equal((1, true, true, true), (fx.Game.ReadInt(StoreKeys.Effects), fx.Manager.au2.IsPlaying, bell.Enabled, own.Enabled));
    }

    [Fact]
    public void Start_follows_the_stored_sound_switches()
    {
        // Both settings are stored before the scene starts, because the icons and the enabled
        // sources are set during the start.
        var fx = new ShipScene(before: g => { g.Store.SetInt(StoreKeys.Music, 1); g.Store.SetInt(StoreKeys.Effects, 0); }).Started();
        Assert.Equal(("on", "off"), (fx.Status.sou.Sprite!.Name, fx.Status.eff.Sprite!.Name));
        Assert.Equal((false, false), (fx.Ship.GetComponent<AudioSource>()!.Enabled, fx.Status.vrag!.GetComponent<AudioSource>()!.Enabled));
    }

    /// <summary>A ship that reached level 5 on the second branch, killed and scored, then sank.</summary>
    private static ShipScene SunkVeteran()
    {
        var fx = new ShipScene(before: g => g.Store.SetString(StoreKeys.PlayerName, "Ahab"));
        fx.AddBot("A", 40);
        fx.Started();
        // The values that follow are set away from those of a fresh boat, so the restart test can
        // see each one being put back or kept.
        var m = fx.Manager;
        (m.vetca, m.lvl, m.kill, m.pere) = (1, 5, 4, 5);
        m.cor2[5].SetActive(true);
        fx.Status.soc = 300;
        fx.Status.socerall = 900;
        fx.Throttle.scor = 9;
        fx.Throttle.stat = 2;
        fx.Status.hp = 0;
        // Long enough for the sinking to register and for the table to take in Ahab and A, whose
        // names must outlive the restart.
        fx.Game.RunFor(1.2f);
        Assert.True(fx.Status.d);
        return fx;
    }

    [Fact]
    public void Restart_returns_to_a_level_0_boat_and_keeps_the_kills_and_table_names()
    {
        var fx = SunkVeteran();
        var m = fx.Manager;
        // Switched on here so the restart has it to hide.
        fx.Status.lvlup1.SetActive(true);

        fx.Game.Press(fx.Status, "gameover");

        var s = fx.Status;
        // Level, branch, hull name and reload period go back to the beginning, but the four kills
        // remain.
        Assert.Equal((0, 0, "DINGI", 3, 4), (m.lvl, m.vetca, m.namet.Value, m.pere, m.kill));
        Assert.Equal((50, 50, 0, 0, 50f, 100f), (s.hp, s.maxhp, s.soc, s.socerall, s.hpsl.MaxValue, s.socersl.MaxValue));
        Assert.Equal((8, 1), (fx.Throttle.scor, fx.Throttle.stat));
        Assert.Equal((Tags.Player, false, false), (fx.Ship.Tag, s.d, s.estnet));
        Assert.Equal((true, false, true, false, false), (s.all.ActiveSelf, s.panel.ActiveSelf, m.pyst.ActiveSelf, m.buttn.ActiveSelf, s.lvlup1.ActiveSelf));
        Assert.Same(fx.LevelSprites[0], m.buttn.GetComponent<Image>()!.Sprite);
        Assert.Equal(new[] { "Ahab", "A" }, m.namee[0..2]);
        // No hull shows yet because the restarted boat is under protection again; the level 0 hull
        // appears when that runs out.
        Assert.DoesNotContain(m.cor.Concat(m.cor2), h => h.ActiveSelf);
    }

    [Theory]
    [InlineData("first draw is free")]
    [InlineData("second draw is free")]
    [InlineData("both draws hit the avoided point")]
    public void Restart_avoids_the_saved_spawn_point_with_one_more_draw(string situation)
    {
        var fx = SunkVeteran();
        // Find a seed whose first two draws give the wanted situation.
        for (int seed = 1; ; seed++)
        {
            // A System.Random with the same seed repeats the same draws, so the outcome can be
            // known before the engine is reseeded. This relies on the engine's generator giving
            // the same sequence.
            var peek = new System.Random(seed);
            int first = peek.Next(0, 6), second = peek.Next(0, 6);
            if (situation == "second draw is free" && second == first) continue;
            if (situation == "both draws hit the avoided point" && second != first) continue;
            // For a free first draw the avoided point is the next one round, so a draw of 5 avoids
            // 0. In the other cases it is the first draw itself, which forces a second.
            int savepos = situation == "first draw is free" ? (first + 1) % 6 : first;
            // When both draws are equal the ship lands on the avoided point after all: there is
            // one further draw, not a loop until a free point turns up.
            int expected = situation == "second draw is free" ? second : first;

            fx.Status.savepos = savepos;
            // Reseeded right before the press, so that nothing else uses up draws in between.
            fx.Game.Engine.Random.Reseed(seed);
            fx.Game.Press(fx.Status, "gameover");

            Assert.Equal(fx.SpawnPoints[expected].Position, fx.Ship.Transform.Position);
            var mirror = new System.Random(seed);
            mirror.Next(0, 6);
            // The heading is drawn after the spawn point. Skipping one or two draws here and then
            // matching the angle proves how many the restart used.
            if (situation != "first draw is free") mirror.Next(0, 6);
            Assert.Equal(mirror.Next(0, 360), fx.Ship.Transform.EulerAngles.Y, 2);
            return;
        }
    }

    /// <summary>
    /// Level 10 expects hull 9, since the final upgrade keeps that hull.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(1, 10, 9)]
    [InlineData(0, 10, 9)]
    public void A_finished_video_continues_where_the_ship_sank_once(int branch, int level, int hull)
    {
        var ads = new LocalAdService();
        var fx = new ShipScene(before: g => g.Engine.Ads = ads).Started();
        Assert.Equal("1234567", ads.GameId);
        var m = fx.Manager;
        (m.vetca, m.lvl) = (branch, level);
        fx.Status.maxhp = 140;
        fx.Status.socerall = 700;
        fx.Status.hp = 0;
        fx.Game.Step();
        // Noted after the sinking, to show that a continued ship stays where it went down and is
        // not moved to a spawn point.
        var wreckAt = fx.Ship.Transform.Position;
        ads.Update(LocalAdService.ReadyDelay);

        fx.Game.Press(fx.Status, "gameoverrecl");
        Assert.True(ads.IsShowing);
        ads.Update(LocalAdService.VideoLength);

        var s = fx.Status;
        Assert.True(fx.Game.Logged("Info: " + AdPlacements.FinishedLine));
        // Health is filled to maxhp, here 140, and the throttle returns to stage 1. estnet turning
        // true marks the one continue as used.
        Assert.Equal((140, Tags.Player, true, false, 1), (s.hp, fx.Ship.Tag, s.estnet, s.d, fx.Throttle.stat));
        Assert.Equal((true, false), (s.all.ActiveSelf, s.panel.ActiveSelf));
        Assert.Equal((level, branch, 700, wreckAt), (m.lvl, m.vetca, s.socerall, fx.Ship.Transform.Position));
        Assert.True((branch == 0 ? m.cor : m.cor2)[hull].ActiveSelf);
        // On the second branch both torpedo buttons must show; on the first it is enough that they
        // are not both showing.
        Assert.Equal(branch == 1, m.buttr1.ActiveSelf && m.buttr2.ActiveSelf);

        // Sunk again: the continue is used up and its button greyed.
        s.hp = 0;
        fx.Game.Step();
        fx.Game.Press(s, "gameoverrecl");
        Assert.False(ads.IsShowing);
        Assert.Equal(s.col2, s.btnrec!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_ship_continued_outside_the_zone_after_a_long_wait_has_time_to_turn_back()
    {
        var ads = new LocalAdService();
        var fx = new ShipScene(before: g => g.Engine.Ads = ads).Started();
        var s = fx.Status;
        // Makes the ship count as outside the zone, which costs it health as time passes.
        s.zone = true;
        s.hp = 0;
        fx.Game.Step();
        fx.Game.RunFor(60); // a minute on the death panel: the zone's bite grew past the ship's health
        // Guards the set-up: unless the damage has outgrown the full health, the rest would pass
        // even if continuing did not reset it.
        Assert.True(s.yronzona > s.maxhp, $"zone damage {s.yronzona}");
        ads.Update(LocalAdService.ReadyDelay);
        fx.Game.Press(s, "gameoverrecl");
        ads.Update(LocalAdService.VideoLength);

        // Back at the first bite: 5 a tick, rising after 5 s, so four seconds cost at most 20.
        fx.Game.RunFor(4);
        Assert.False(s.d);
        // At least one tick must have struck, so the ship is really being hurt, and at most four:
        // 4 * 5 = 20.
        Assert.InRange(s.hp, s.maxhp - 20, s.maxhp - 5);
    }

    /// <summary>
    /// Skipped and failed videos each log one line; a press before the service is ready logs none.
    /// In all three the ship stays sunk.
    /// </summary>
    [Theory]
    [InlineData("skipped", "Info: " + AdPlacements.SkippedLine)]
    [InlineData("failed", "Error: " + AdPlacements.FailedLine)]
    [InlineData("not ready", null)]
    public void A_video_not_watched_to_the_end_leaves_the_death_panel(string outcome, string? logged)
    {
        // A headless service is what makes the video fail in that row.
        var ads = new LocalAdService(headless: outcome == "failed");
        var fx = new ShipScene(before: g => g.Engine.Ads = ads).Started();
        fx.Status.hp = 0;
        fx.Game.Step();
        if (outcome != "not ready") ads.Update(LocalAdService.ReadyDelay);

        fx.Game.Press(fx.Status, "gameoverrecl");
        if (outcome == "skipped")
        {
            // Moves the video on to where skipping is offered; the assertion confirms that the
            // skip was accepted.
            ads.Update(LocalAdService.SkipOfferedAfter);
            Assert.True(ads.Skip());
        }

        var s = fx.Status;
        // estnet stays false, so the continue has not been spent by a video that was not finished.
        Assert.Equal((true, false, 0, Tags.Untagged), (s.d, s.estnet, s.hp, fx.Ship.Tag));
        Assert.Equal((false, true), (s.all.ActiveSelf, s.panel.ActiveSelf));
        var adLines = fx.Game.LogLines.Where(l => l.Contains("The ad")).ToList();
        // The whole list is compared, so a second or unexpected ad line fails the test too.
        Assert.Equal(logged is null ? Array.Empty<string>() : new[] { logged }, adLines);
    }

    [Fact]
    public void A_result_arriving_after_the_battle_was_left_only_logs()
    {
        var fx = new ShipScene().Started();
        var status = fx.Status;
        // Leaves the battle before the result arrives, so the status object belongs to a scene
        // that is no longer running. Handling the result must still log its line and not throw.
        fx.Game.Engine.StartScene(new Platform.Scenes.Scene(fx.Game.Engine, 98, "elsewhere"));
        status.HandleShowResult(ShowResult.Finished);
        Assert.True(fx.Game.Logged(AdPlacements.FinishedLine));
    }

    [Fact]
    public void Menu_button_loads_the_menu()
    {
        var fx = new ShipScene().Started();
        fx.Game.Press(fx.Status, "lvl0");
        fx.Game.Step();
        // The test's scene list has no menu, so the logged refusal with the menu's number is the
        // proof that the right scene was asked for.
        Assert.True(fx.Game.Logged($"Scene {SceneNumbers.Menu} is not in the scene list"));
    }
}
