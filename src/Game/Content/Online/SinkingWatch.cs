using System.Numerics;
using Broadside.Game.Online;
using Broadside.Game.State;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Online;

/// <summary>
/// Marks every sinking: an explosion where a ship was last seen afloat when its alive flag goes down (on
/// every peer, for every ship), and on this peer the countdown to its own ship's return.
/// </summary>
public sealed class SinkingWatch : Component
{
    public GameObject? explosion;
    public managerOnline? manager;
    public GameObject? banner;
    public Text? countdown;

    private readonly List<PlayerHpMiOnline> _ships = new();
    private readonly List<(PlayerHpMiOnline Ship, bool Afloat, Vector3 At)> _seen = new();
    private int _shownSeconds = -1;

    public override void Update()
    {
        WatchShips();
        ShowCountdown();
    }

    private void WatchShips()
    {
        Scene.ComponentsOf(_ships);
        for (int i = _seen.Count - 1; i >= 0; i--)
            if (!_ships.Contains(_seen[i].Ship)) _seen.RemoveAt(i);
        foreach (var ship in _ships)
        {
            int i = IndexOf(ship);
            if (i < 0)
            {
                _seen.Add((ship, ship.acts, ship.Transform.Position));
                continue;
            }
            var (_, afloat, at) = _seen[i];
            // A ship is moved to the spawn point in the frame it sinks, so the place is last frame's.
            if (afloat && !ship.acts && explosion != null) Spawn(explosion, at, Quaternion.Identity);
            _seen[i] = (ship, ship.acts, ship.acts ? ship.Transform.Position : at);
        }
    }

    private int IndexOf(PlayerHpMiOnline ship)
    {
        for (int i = 0; i < _seen.Count; i++)
            if (_seen[i].Ship == ship) return i;
        return -1;
    }

    private void ShowCountdown()
    {
        if (manager == null || banner == null) return;
        bool sunk = manager.timer > 0;
        if (banner.ActiveSelf != sunk) banner.SetActive(sunk);
        int seconds = sunk ? (int)MathF.Ceiling(manager.timer) : -1;
        if (seconds == _shownSeconds || countdown == null) return;
        _shownSeconds = seconds;
        countdown.Value = "Back afloat in " + Texts.Number(seconds) + (seconds == 1 ? " second" : " seconds");
    }
}
