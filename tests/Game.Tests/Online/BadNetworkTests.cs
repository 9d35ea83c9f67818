using System.Numerics;
using Broadside.Game.Online;
using Broadside.Platform.Mathematics;
using Broadside.TestHost;
using static Broadside.Game.Tests.Online.OnlineRoom;

namespace Broadside.Game.Tests.Online;

/// <summary>Play through 100 ms ± 30 ms of latency each way and 5 % loss of value updates.</summary>
public class BadNetworkTests
{
    private static readonly float WaterY = managerOnline.SpawnPoint.Y;

    [Fact]
    public void A_rivals_ship_is_shown_close_to_its_true_path_and_its_shots_still_strike_once()
    {
        var room = new OnlineRoom();
        var a = room.Peer(badNetwork: true);
        var b = room.Peer(badNetwork: true);
        room.SailTogether(0, a, b);
        var ship = Own(a).Transform;
        var copy = CopyOf(b, a).Transform;

        // A sails a wide circle at full speed (8 units a second); B's copy is measured against A's track.
        var centre = new Vector3(0, WaterY, 0);
        const float radius = 25, turn = 8f / radius;
        var track = new List<Vector3>();
        var misses = new List<float>();
        for (int frame = 0; frame < 12 * 60; frame++)
        {
            float t = frame * TestGame.FrameTime;
            var at = centre + radius * new Vector3(MathF.Sin(turn * t), 0, MathF.Cos(turn * t));
            ship.Position = at;
            ship.EulerAngles = new Vector3(0, turn * t * 180 / MathF.PI + 90, 0);
            track.Add(at);
            room.Pump(1);
            if (t > 2) misses.Add(DistanceToTrack(copy.Position, track));
        }
        misses.Sort();
        float p99 = misses[(int)(misses.Count * 0.99)], worst = misses[^1];
        Assert.True(worst < 0.6f, $"shown off the track by up to {worst:0.###} (p99 {p99:0.###})");

        // Then A stops in front of B and fires one salvo: both shells strike, once each.
        room.Place(a, new Vector3(0, WaterY, 0));
        room.Place(b, new Vector3(0, WaterY, 20));
        room.PumpFor(1f);
        Own(a).GetComponent<ReloadOnline>()!.c = true;
        room.PumpFor(2f);
        Assert.Equal((50, 30), (Own(a).Hp, Own(b).Hp));
    }

    private static float DistanceToTrack(Vector3 p, List<Vector3> track)
    {
        float best = float.MaxValue;
        for (int i = Math.Max(1, track.Count - 120); i < track.Count; i++)
        {
            var a = track[i - 1];
            var ab = track[i] - a;
            float f = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
            best = MathF.Min(best, Vector3.Distance(p, a + f * ab));
        }
        return best;
    }
}
