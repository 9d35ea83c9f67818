/*
 * Fires single shells at close range in the test battle and checks what the HUD reports of each
 * hit. Each test builds its own rig, ends the spawn protection of the ship to be hit or lets a
 * shot end it, and then steps enough frames for the shell to land and the HUD to follow. ShellAt
 * places the shells, so no test here depends on a bot's aim; the last test fires through the real
 * fire key instead.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.Content.Hud;
using Broadside.Game.Player;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Tests.Content.Hud;

/// <summary>Every hit seen in the test battle: the player's shells on its one bot, and a bot's shell on the player.</summary>
public class HitReadoutTests
{
    /// <summary>
    /// Spawns the shell at the from point, turned to face the target; its own flight carries it the
    /// rest of the way, so the caller must step frames before checking a hit.
    /// </summary>
    private static GameObject ShellAt(BattleRig rig, GameObject template, Vector3 target, Vector3 from)
    {
        var rotation = Rotation.LookRotation(target - from, Vector3.UnitY);
        return rig.Scene.Spawn(template, from, rotation);
    }

    /// <summary>
    /// The template the ship's own gun component holds. Inactive children are searched too, since
    /// the hull with the gun may be switched off.
    /// </summary>
    private static GameObject PlayerShell(BattleRig rig) => rig.Ship.Ship.GetComponentInChildren<fier>(includeInactive: true)!.mash!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_shows_a_bar_over_the_ship_the_marker_and_its_figure_and_a_sinking_says_whose(bool colourBlind)
    {
        var rig = new BattleRig(0, 0, colourBlind: colourBlind).Started();
        var palette = ColourBlindPalette.For(colourBlind);
        var bot = rig.Battle.Target;
        var hud = rig.Hud;
        // A value below zero means the spawn protection is over; while it lasts the hit would not
        // be a fair test of the readout.
        bot.savet = -1;
        rig.Game.Step(2);
        // Full health: no bar.
        Assert.DoesNotContain(hud.ShipBars.Bars, b => b.Root.GameObject.ActiveSelf);

        // Half a unit above the bot's origin, with the shell starting three units behind on Z, so
        // it flies towards positive Z.
        var at = bot.Transform.Position + new Vector3(0, 0.5f, 0);
        ShellAt(rig, PlayerShell(rig), at, at - new Vector3(0, 0, 3));
        rig.Game.Step(10);

        var bar = Assert.Single(hud.ShipBars.Bars, b => b.Root.GameObject.ActiveSelf);
        Assert.Equal(bot.namemi, bar.Name.Value);
        // The cast keeps the division from being a whole-number one, which would give 0 for a
        // damaged ship.
        Assert.Equal(bot.xp / (float)bot.maxhp, bar.Fill.FillAmount, 3);
        Assert.Equal(palette.HealthFill(bar.Fill.FillAmount), bar.Fill.Color);
        Assert.True(hud.HitMarker.Marker!.GameObject.ActiveSelf);
        Assert.Contains(hud.DamageFigures.Labels, l => l.GameObject.ActiveSelf && l.Value == "10");
        Assert.DoesNotContain(hud.KillFeed.Lines, l => l.GameObject.ActiveSelf);

        // The first shell showed a figure of 10, so with 10 points left a second one of the same
        // kind is just enough to sink the bot.
        bot.xp = 10;
        ShellAt(rig, PlayerShell(rig), at, at - new Vector3(0, 0, 3));
        rig.Game.Step(10);
        Assert.Equal("You sank " + bot.namemi, hud.KillFeed.Lines[0].Value);
        Assert.True(hud.KillFeed.Lines[0].GameObject.ActiveSelf);
        Assert.Equal(palette.KillMarker.WithAlpha(1), hud.HitMarker.Marker.Color.WithAlpha(1));

        // The marker and figures fade; the feed line stays a few seconds more.
        rig.Game.RunFor(DamageFigures.Life + 0.1f);
        // The run is a little longer than a figure's life, so both are gone, while the feed line
        // needs a further KillFeed.Shown to vanish.
        Assert.False(hud.HitMarker.Marker.GameObject.ActiveSelf);
        Assert.DoesNotContain(hud.DamageFigures.Labels, l => l.GameObject.ActiveSelf);
        Assert.True(hud.KillFeed.Lines[0].GameObject.ActiveSelf);
        rig.Game.RunFor(KillFeed.Shown);
        Assert.False(hud.KillFeed.Lines[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_death_panel_names_the_bot_whose_shell_sank_the_ship()
    {
        var rig = new BattleRig(0, 0).Started();
        var bot = rig.Battle.Target;
        var shell = bot.GameObject.GetComponentInChildren<bashnavrag>(includeInactive: true)!.cubv!;
        rig.Ship.Battle.savet = -1;
        rig.Ship.Status.hp = 10;
        rig.Game.Step();

        var at = rig.Ship.Ship.Transform.Position + new Vector3(0, 0.6f, 0);
        // Set on the template before the spawn, so that the shell in flight carries the bot as its
        // owner and the death panel can name it.
        shell.GetComponent<patronv>()!.mi = bot.GameObject;
        ShellAt(rig, shell, at, at + new Vector3(3, 0, 0));
        rig.Game.Step(10);

        Assert.True(rig.Ship.Status.d);
        Assert.True(rig.Hud.DeathPanel.ActiveSelf);
        Assert.Equal("Sunk by " + bot.namemi, rig.Hud.Sinker.Value);
    }

    [Fact]
    public void The_status_panel_shows_the_spawn_protection_until_the_first_shot_ends_it()
    {
        var rig = new BattleRig(0, 0).Started();
        var shown = rig.Hud.Protection.Root!;
        // The ship must start protected, or the checks on the panel below would prove nothing.
        Assert.True(rig.Ship.Battle.savet > 0);
        rig.Game.Step();
        Assert.True(shown.ActiveSelf);
        float fill = rig.Hud.Protection.Fill!.FillAmount;
        rig.Game.RunFor(1);
        Assert.True(rig.Hud.Protection.Fill.FillAmount < fill);

        rig.TapKey(Broadside.Game.Content.Hud.HudKeys.Fire);
        rig.Game.RunFor(0.5f);
        // The shot takes savet below zero, and the panel is hidden with it.
        Assert.True(rig.Ship.Battle.savet < 0);
        Assert.False(shown.ActiveSelf);
    }
}
