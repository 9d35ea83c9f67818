using System.Numerics;
using System.Runtime.CompilerServices;
using Broadside.Game.State;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>
/// The ships tagged "vrag" of one scene, in scene order, gathered at most once a frame (again only when
/// something was spawned since), filed in a grid so that a target search looks at the ships near it
/// rather than at every ship. Reused frame after frame: a search allocates nothing.
/// </summary>
internal sealed class BotRoster
{
    /// <summary>The search looks no farther for other ships.</summary>
    public const float Reach = 30f;

    private static readonly ConditionalWeakTable<Scene, BotRoster> Rosters = new();

    private readonly Scene _scene;
    private readonly List<GameObject> _ships = new();
    private readonly List<hp?> _status = new();
    private readonly PlaneGrid _grid = new(Reach);
    private readonly List<int> _near = new();
    private long _frame = -1;
    private int _objects = -1;

    private BotRoster(Scene scene) => _scene = scene;

    public static BotRoster Of(Scene scene) => Rosters.GetValue(scene, static s => new BotRoster(s));

    /// <summary>How many ships are tagged "vrag" now.</summary>
    public int Count
    {
        get
        {
            Refresh();
            return _ships.Count;
        }
    }

    /// <summary>
    /// The nearest ship closer than <see cref="Reach"/> whose side is not <paramref name="side"/>, taking only
    /// ships from place <paramref name="from"/> of the scene order on; of ships at the same distance the one
    /// first in scene order. Null when there is none.
    /// </summary>
    public GameObject? Nearest(Vector3 here, int side, int from, out float distance)
    {
        Refresh();
        distance = float.PositiveInfinity;
        int best = -1;
        _grid.Near(here, Reach, _near);
        foreach (int index in _near)
        {
            if (index < from) continue;
            float d = Vector3.Distance(here, _ships[index].Transform.Position);
            if (!(d < Reach) || d > distance || (d == distance && index > best)) continue;
            if (_status[index] is not { } other || other.nom == side) continue;
            distance = d;
            best = index;
        }
        return best >= 0 ? _ships[best] : null;
    }

    private void Refresh()
    {
        long frame = _scene.Engine.Clock.FrameCount;
        if (frame == _frame && _scene.ObjectCount == _objects) return;
        _frame = frame;
        _objects = _scene.ObjectCount;
        _scene.FindAllWithTag(Tags.Bot, _ships);
        _status.Clear();
        _grid.Clear();
        foreach (var ship in _ships)
        {
            _status.Add(ship.GetComponent<hp>());
            _grid.Add(ship.Transform.Position);
        }
    }
}
