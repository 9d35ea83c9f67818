using System.Numerics;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Battles;
using Broadside.Game.State;

namespace Broadside.Game.Tests.Content.Battles;

public class BattleScenesTests
{
    private const float Run = 20f;
    private const float Frame = 1f / 30f;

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
        Assert.Equal(b.Maps.BotSpawns[map].ToHashSet(), run.Posit.ToHashSet());
        Assert.Same(GameSounds.Get(ClipNames.BattleMusic(map)), b.Music.Clip);
    }

    [Fact]
    public void A_ship_left_outside_the_zone_sinks_within_ten_seconds_even_while_protected()
    {
        var run = new BattleDriver(Mode.FreeForAll, map: 0);
        run.Run(1, Frame);
        run.Battle.Ship.Battle.savet = 1000;
        run.Battle.Maps.Zone.Transform.Position = new Vector3(0, 0, 1000);
        run.Battle.Ship.Throttle.maxspeed = 0;

        run.Run(5, Frame);
        Assert.False(run.Player.d);
        Assert.True(run.Battle.Hud.Zonp.ActiveSelf);
        // The driver restarts a sunk player after a while, so look for the sinking, not the state at the end.
        run.Run(5, Frame, until: () => run.Player.d);
        Assert.True(run.Player.d);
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
}
