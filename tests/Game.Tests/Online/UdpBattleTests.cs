using System.Diagnostics;
using System.Net;
using System.Numerics;
using Broadside.Game.Content.Online;
using Broadside.Game.Online;
using Broadside.Game.State;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Server;
using Broadside.TestHost;
using static Broadside.Game.Tests.Online.OnlineRoom;

namespace Broadside.Game.Tests.Online;

/// <summary>
/// The online battle over real UDP on 127.0.0.1: one game hosts (its server on a free port), another joins
/// by address. Real sockets need real time, so frames here run at the game's own pace.
/// </summary>
public class UdpBattleTests
{
    private const string Key = "udp-battle-key";
    private static readonly float WaterY = managerOnline.SpawnPoint.Y;

    private static TestGame Game(int seed)
    {
        var game = new TestGame(seed: seed, catalog: Scenes());
        game.Engine.Settings = new Dictionary<string, string> { [RoomServiceSettings.ConnectionKey] = Key };
        game.Engine.StartScene(SceneNumbers.Lobby);
        // The lobby's first frame names the captain and the game's version, as it has long before a player can
        // press "host": a connection that came up before it would greet the server with no version and be refused.
        game.Step();
        return game;
    }

    /// <summary>
    /// Runs frames of both games at 60 a second until the condition holds; false after the patience, which is
    /// generous: on a loaded machine frames fall behind the clock, and the return after a sinking alone takes
    /// five seconds of game time.
    /// </summary>
    private static bool Until(Func<bool> condition, TestGame a, TestGame b, double patience = 60)
    {
        var clock = Stopwatch.StartNew();
        for (long frame = 0; clock.Elapsed.TotalSeconds < patience; frame++)
        {
            a.Step();
            b.Step();
            if (condition()) return true;
            double ahead = (frame + 1) * TestGame.FrameTime - clock.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        return false;
    }

    private static void Sit(TestGame owner, Vector3 at, TestGame other)
    {
        var ship = Own(owner).Transform;
        // Held there until the other game shows it there (ships that set out together push each other apart).
        Assert.True(Until(() =>
        {
            ship.Position = at;
            ship.EulerAngles = Vector3.Zero;
            return Vector3.Distance(CopyOf(other, owner).Transform.Position, at) < 0.3f;
        }, owner, other));
    }

    [Fact]
    public void A_hosted_game_and_a_joiner_meet_in_a_room_and_fight_a_sinking_and_a_return()
    {
        var host = Game(1);
        var guest = Game(2);
        try
        {
            host.Engine.Rooms.Host(OnlineRules.ServerOptions(), Key, new HostListing("host", NeedsKey: false), port: 0, bind: IPAddress.Loopback);
            Assert.True(Until(() => host.Engine.Rooms.State == RoomClientState.Connected, host, guest),
                $"The host is {host.Engine.Rooms.State}:\n" + string.Join("\n", host.LogLines));
            guest.Engine.Rooms.Connect("127.0.0.1:" + host.Engine.Rooms.HostedServer!.Port, Key);
            Assert.True(Until(() => guest.Engine.Rooms.State == RoomClientState.Connected, host, guest));

            host.Press(Master(host), nameof(master.Crateroom_2));
            Assert.True(Until(() => host.Scene.Number == SceneNumbers.OnlineBattle, host, guest));
            guest.Press(Master(guest), nameof(master.joinroom));
            Assert.True(Until(() => guest.Scene.Number == SceneNumbers.OnlineBattle && Ships(host).Length == 2 && Ships(guest).Length == 2, host, guest));

            Sit(host, new Vector3(0, WaterY, 0), guest);
            Sit(guest, new Vector3(0, WaterY, 20), host);
            var victim = Own(guest);
            victim.Hp = 20;
            Own(host).GetComponent<ReloadOnline>()!.c = true;
            // A hit of 20 sinks it.
            Assert.True(Until(() => !victim.acts, host, guest),
                $"The shot did not sink the guest: {victim.Hp} hp at {victim.Transform.Position}, the host at {Own(host).Transform.Position}.");
            Assert.True(Until(() => !CopyOf(host, guest).GameObject.ActiveSelf, host, guest));
            Assert.Equal(50, Own(host).Hp);

            Assert.True(Until(() => victim.GameObject.ActiveSelf && CopyOf(host, guest).GameObject.ActiveSelf, host, guest));
            Assert.Equal(50, victim.Hp);
            Assert.True(Vector3.Distance(managerOnline.SpawnPoint, victim.Transform.Position) < 1);
        }
        finally
        {
            guest.Engine.Rooms.Dispose();
            host.Engine.Rooms.Dispose();
        }
    }
}
