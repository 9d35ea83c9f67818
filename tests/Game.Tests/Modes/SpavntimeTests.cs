/*
 * Checks the timed round: how it starts, how its clock counts down, and how the closing countdown
 * leads to the frozen time-up panel. Start builds a battle whose clock fields are preset and
 * returns a Round, which steps the game in frames of a sixteenth of a second. The frame counts in
 * the tests follow from that length, because a timer moves on when it falls below zero, not when
 * it reaches it. Changing the frame length or a starting time therefore means working the counts
 * out again.
 */
using Broadside.Game.Bots;
using Broadside.Game.Modes;
using Broadside.Game.State;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Tests.Modes;

public class SpavntimeTests
{
    /// <summary>An exact binary fraction, so the clock's thresholds fall on known frames.</summary>
    private const float Frame = 1f / 16f;

    /// <summary>
    /// Pairs the battle with its light. Stepping goes through here so that the exact frame length
    /// is used; a plain step on the game would use another one and spoil the frame counts.
    /// </summary>
    private sealed record Round(BattleScene<spavntime> Battle, Light Light)
    {
        public spavntime Clock => Battle.Spawner;
        public void Step(int frames = 1) => Battle.Game.Step(frames, Frame);
    }

    /// <summary>
    /// Presets the clock: min and sek are the time shown, vrem is what is left of the current
    /// second, and sec10 is the wait before the first step of the closing countdown. Labels and
    /// panels are new objects, and both panels start hidden so that a test can see them open.
    /// </summary>
    private static Round Start(int min, int sek, float vrem, float sec10 = 0.5f, int night = 0, int max = 3,
        SceneCatalog? catalog = null)
    {
        // Filled by the callback below, which runs while the battle is being constructed, so it
        // holds the real light by the time the Round is made.
        Light light = null!;
        var battle = new BattleScene<spavntime>(catalog: catalog, configure: (b, scene) =>
        {
            // Stored during the scene build, so the value is there before the spawner's first step
            // reads it.
            b.Game.Store.SetInt(StoreKeys.Night, night);
            var c = b.Spawner;
            (c.max, c.min, c.sek, c.vrem, c.sec10) = (max, min, sek, vrem, sec10);
            var derl = scene.Create("light");
            light = derl.AddComponent<Light>();
            c.derl = derl;
            c.t = Label(scene, "clock");
            c.obratt = Label(scene, "countdown");
            c.socer = Label(scene, "score");
            c.socerTimeup = Label(scene, "time-up experience");
            c.socerintime = Label(scene, "unused");
            c.all = scene.Create("hud");
            c.all2 = scene.Create("hud 2");
            c.all3 = scene.Create("hud 3");
            c.obrat = Panel(scene, "countdown panel");
            c.timeup = Panel(scene, "time-up panel");
            // A score other than zero on the template, so that the reset to zero at the start of
            // the round can be seen.
            b.BotStatus.socer = b.BotStatus.socerall = 500;
        });
        return new Round(battle, light);
    }

    private static Text Label(Scene scene, string name) => scene.Create(name).AddComponent<Text>();

    private static GameObject Panel(Scene scene, string name)
    {
        var panel = scene.Create(name);
        panel.SetActive(false);
        return panel;
    }

    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(0, 1f)]
    public void Night_dims_the_light_and_every_bot_starts_at_zero(int night, float intensity)
    {
        var round = Start(2, 0, 1, night: night);
        round.Step();
        var b = round.Battle;

        Assert.Equal(intensity, round.Light.Intensity);
        Assert.Equal(4, b.Shell.GetComponent<patronv>()!.koff);
        Assert.Equal(4, b.Torpedo.GetComponent<tarpedavrag>()!.koff);
        Assert.Equal("vrag", b.Bot.Tag);
        Assert.False(b.BotStatus.team);
        Assert.True(b.BotStatus.sh1.ActiveSelf);
        Assert.Equal((0, 0), (b.BotStatus.socer, b.BotStatus.socerall));

        var replay = BattleScene<spavntime>.Replay();
        var bots = b.Bots;
        Assert.Equal(3, bots.Length);
        for (int j = 0; j < 3; j++)
        {
            var status = bots[j].GetComponent<hp>()!;
            Assert.Equal((j, 0, 0), (status.nom, status.socer, status.socerall));
            // The heading is the one draw per bot in this mode: any further draw would put the
            // replay out of step from the second bot on. Angles are compared with a tolerance
            // because of float rounding.
            Assert.True(Rotation.Angle(Rotation.Euler(0, replay.Range(0f, 360f), 0), bots[j].Transform.Rotation) < 0.01f);
        }
    }

    [Theory]
    [InlineData(2, 5, "2:05")]
    [InlineData(2, 10, "2:10")]
    [InlineData(1, 0, "1:00")]
    [InlineData(0, 59, "0:59")]
    [InlineData(0, 9, "0:09")]
    public void The_clock_pads_single_digit_seconds(int min, int sek, string text)
    {
        // A vrem of 100 keeps the second from running out, so the label shows the starting time
        // unchanged.
        var round = Start(min, sek, vrem: 100);
        round.Step();
        Assert.Equal(text, round.Clock.t.Value);
    }

    [Fact]
    public void A_new_minute_shows_sixty_seconds_for_one_frame()
    {
        // The 0.01 left is less than one frame (0.0625), so the clock ticks at once instead of
        // after a full second.
        var round = Start(1, 0, vrem: 0.01f);
        var shown = new List<string>();
        for (int frame = 0; frame < 3; frame++)
        {
            round.Step();
            shown.Add(round.Clock.t.Value);
        }
        Assert.Equal(new[] { "1:00", "0:60", "0:59" }, shown);
        // After the third frame a full second less one frame is left: 1 - 0.0625 = 0.9375.
        Assert.Equal(1f - Frame, round.Clock.vrem);
    }

    [Fact]
    public void The_round_ends_when_the_clock_stands_at_zero_and_runs_out_once_more()
    {
        var round = Start(0, 5, vrem: 1);
        var b = round.Battle;
        b.Player.socerall = 250;

        // Each second lasts 17 frames: vrem reaches exactly 0 after 16 and must fall below it.
        round.Step(101);
        Assert.False(round.Clock.end);
        Assert.Equal("0:00", round.Clock.t.Value);
        Assert.True(round.Clock.all.ActiveSelf);

        round.Step();
        var c = round.Clock;
        Assert.True(c.end);
        Assert.Equal(10f, b.Manager.savet);
        Assert.False(c.all.ActiveSelf || c.all2.ActiveSelf || c.all3.ActiveSelf);
        Assert.True(c.obrat.ActiveSelf);
        Assert.Equal("score: 250", c.socer.Value);
        Assert.Equal(5, c.sec1);
        Assert.Equal("", c.obratt.Value); // the countdown waits for the next frame

        round.Step();
        Assert.Equal("TIME IS UP ! \n NEW FIGHT IN 5 SEC", c.obratt.Value);
    }

    [Fact]
    public void The_countdown_runs_five_steps_then_freezes_the_game_on_the_time_up_panel()
    {
        // With 0:00 on the clock and less than a frame left, the first step ends the round, and
        // the countdown can be counted from there.
        var round = Start(0, 0, vrem: 0.01f, sec10: 0.5f);
        var b = round.Battle;
        var c = round.Clock;
        b.Game.Store.SetInt(StoreKeys.PendingExperience, 12);
        round.Step();
        Assert.True(c.end);

        // The first step comes when sec10 (0.5) falls below 0, the next ones every 17 frames.
        round.Step(9);
        Assert.Equal(4, c.sec1);
        // The label trails sec1 by one in the frame of a step: it shows 5 although sec1 is already
        // 4, since the text is the value before the decrement.
        Assert.Equal("TIME IS UP ! \n NEW FIGHT IN 5 SEC", c.obratt.Value);
        round.Step(17 * 3);
        Assert.Equal(1, c.sec1);
        Assert.Equal("TIME IS UP ! \n NEW FIGHT IN 2 SEC", c.obratt.Value);

        // A restart from a death panel shows the battle HUD again; the round is over, so it goes straight back.
        c.all.SetActive(true);
        c.all3.SetActive(true);
        b.Sink(b.Bots[0], ref c.col);
        // One frame short of the next countdown step, so sec1 must still be 1 while the HUD has
        // been hidden again and the sunk bot replaced.
        round.Step(16);
        Assert.False(c.all.ActiveSelf || c.all3.ActiveSelf);
        Assert.Equal(3, b.Bots.Length); // replaced during the countdown
        Assert.Equal(1, c.sec1);
        Assert.True(c.obrat.ActiveSelf);
        round.Step();
        Assert.Equal(0, c.sec1);
        Assert.Equal("TIME IS UP ! \n NEW FIGHT IN 1 SEC", c.obratt.Value);
        Assert.False(c.timeup.ActiveSelf);

        // Reaching 0 does not open the panel by itself; that takes one more frame.
        round.Step();
        Assert.False(c.obrat.ActiveSelf);
        Assert.True(c.timeup.ActiveSelf);
        Assert.Equal(0f, b.Game.Engine.Clock.TimeScale);
        Assert.Equal("12XP", c.socerTimeup.Value);

        b.Game.Store.SetInt(StoreKeys.PendingExperience, 15);
        // Taken after the freeze. With the time scale at 0 the timers and the game time must stand
        // still, yet the experience label must still follow the store, from 12 to 15.
        float vrem = c.vrem, sec10 = c.sec10, time = b.Game.Engine.Clock.Time;
        round.Step(5);
        Assert.Equal("15XP", c.socerTimeup.Value);
        Assert.Equal((vrem, sec10, time), (c.vrem, c.sec10, b.Game.Engine.Clock.Time));
    }

    [Fact]
    public void New_round_loads_the_timed_round_scene()
    {
        var catalog = new SceneCatalog();
        catalog.Register(SceneNumbers.TimedRound, "round", _ => { });
        var round = Start(1, 0, 1, catalog: catalog);
        round.Step();
        round.Battle.Game.Press(round.Clock, nameof(spavntime.neuround));
        round.Step();
        Assert.Equal(SceneNumbers.TimedRound, round.Battle.Game.Scene.Number);
    }
}
