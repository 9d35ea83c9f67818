using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.Content.Hud;
using Broadside.Game.State;
using Broadside.Platform.Input;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Tests.Content.Battles;

/// <summary>
/// A careful newcomer at the keyboard and mouse: full ahead, the gun aimed with the right mouse button at
/// the nearest red marker in reach and let go when the gun has reloaded, the ship turned back towards the
/// middle while a zone warning shows (the edge ahead, or outside), backed off land it has run onto. It never
/// dodges, leads its shots or fires torpedoes. Sunk, it restarts from the death panel a moment later where the mode offers that.
/// Everything goes through the HUD's keys and the mouse at 60 frames a second.
/// </summary>
internal sealed class CarefulPlayer
{
    private const float Frame = 1f / 60f;
    /// <summary>How far the player reaches for a marker: most of the shell's flight.</summary>
    private const float Reach = 90f;
    private const float AimRadius = 200f;
    private const float RestartAfter = 2f;
    private const float StuckAfter = 1.5f;
    private const float BackOffFor = 2f;

    private readonly BattleDriver _battle;
    private readonly bool _upgrades;
    private readonly List<GameObject> _bots = new();
    private float _lifeStart;
    private float _deadFor;
    private float _slowFor;
    private Vector3 _lastPosition;
    private float _backingOff;
    private bool _aiming;
    private int _heldFor;
    // Components start on the first frame; the throttle key waits for it, and again after a restart.
    private bool _waitAFrame = true;
    private int _frame;
    private int _zoneDamage, _torpedoDamage, _shellDamage;

    public CarefulPlayer(Mode mode, int map, int seed, bool upgrades = false)
    {
        _battle = new BattleDriver(mode, map, seed: seed);
        _upgrades = upgrades;
    }

    /// <summary>Seconds from each start or restart to the sinking.</summary>
    public List<float> Lives { get; } = new();
    /// <summary>Health lost outside the zone, to torpedoes (50 at once) and to shells.</summary>
    public (int Zone, int Torpedoes, int Shells) Damage => (_zoneDamage, _torpedoDamage, _shellDamage);
    public float Time => _frame * Frame;
    public bool Won => _battle.Won;
    public bool Sunk => Player.d;
    public int Kills => _battle.Battle.Ship.Battle.kill;
    public int Level => _battle.Battle.Ship.Battle.lvl;
    private hpmi Player => _battle.Player;
    private InputState Input => _battle.Game.Engine.Input;
    private GameObject Ship => _battle.Battle.Ship.Ship;

    /// <summary>Plays until <paramref name="lives"/> lives have ended or the time is up; free-for-all restarts after each.</summary>
    public CarefulPlayer PlayLives(int lives, float atMost)
    {
        while (Lives.Count < lives && Time < atMost) Tick(restart: true);
        return this;
    }

    /// <summary>Plays one life: until the win, the death or the time is up.</summary>
    public CarefulPlayer PlayToTheEnd(float atMost)
    {
        while (!Won && !Sunk && Time < atMost) Tick(restart: false);
        return this;
    }

    private void Tick(bool restart)
    {
        bool wasDead = Player.d;
        if (Player.d) Dead(restart);
        else Sail();
        int health = Player.hp;
        bool outside = Player.zone;
        _battle.Game.Step(1, Frame);
        _frame++;
        int lost = health - Player.hp;
        if (lost > 0 && !wasDead)
        {
            if (outside) _zoneDamage += lost;
            else if (lost >= 50) _torpedoDamage += lost;
            else _shellDamage += lost;
        }
        if (!wasDead && Player.d) Lives.Add(Time - _lifeStart);
    }

    private void Dead(bool restart)
    {
        Release();
        Input.SetKey(HudKeys.Ahead, false);
        Input.SetKey(HudKeys.RudderLeft, false);
        Input.SetKey(HudKeys.RudderRight, false);
        if (!restart) return;
        _deadFor += Frame;
        if (_deadFor < RestartAfter) return;
        _battle.Game.Press(Player, nameof(hpmi.gameover));
        _deadFor = 0;
        _lifeStart = Time + Frame;
        _waitAFrame = true;
    }

    private void Sail()
    {
        var throttle = _battle.Battle.Ship.Throttle;
        // One step up from stop is full ahead; the key is held a frame and let go the next.
        bool wantAhead = _backingOff <= 0 && throttle.stat < 2;
        bool wantAstern = _backingOff > 0 && throttle.stat > 0;
        Input.SetKey(HudKeys.Ahead, wantAhead && !Input.IsHeld(HudKeys.Ahead) && !_waitAFrame);
        Input.SetKey(HudKeys.Astern, wantAstern && !Input.IsHeld(HudKeys.Astern));
        _waitAFrame = false;

        Steer();
        Aim();
        if (_upgrades && _battle.Battle.Hud.Buttn.ActiveSelf)
            Input.SetKey(HudKeys.Upgrade, !Input.IsHeld(HudKeys.Upgrade));
    }

    private void Steer()
    {
        // Run onto land, the ship stands still however hard it pushes.
        var at = Ship.Transform.Position;
        float moved = Vector3.Distance(at, _lastPosition);
        _lastPosition = at;
        if (_backingOff > 0) _backingOff -= Frame;
        else if (_battle.Battle.Ship.Throttle.speed > 8 && moved < 0.5f * Frame) _slowFor += Frame;
        else _slowFor = 0;
        if (_slowFor > StuckAfter)
        {
            _slowFor = 0;
            _backingOff = BackOffFor;
        }

        float turn = 0;
        var hud = _battle.Battle.Hud;
        if (hud.Zonp.ActiveSelf || hud.ZoneAhead.ActiveSelf)
        {
            var centre = _battle.Game.Scene.FindWithTag(Tags.ZoneCenter)?.Transform.Position ?? Vector3.Zero;
            turn = BearingOff(centre - Ship.Transform.Position);
            if (MathF.Abs(turn) < 15) turn = 0;
        }
        else if (_backingOff > 0) turn = 1;
        // Astern the rudder works the other way round; backing off land, any turn will do.
        Input.SetKey(HudKeys.RudderRight, turn > 0);
        Input.SetKey(HudKeys.RudderLeft, turn < 0);
    }

    /// <summary>Degrees to turn the bow clockwise to point along a direction on the water.</summary>
    private float BearingOff(Vector3 direction)
    {
        var forward = Ship.Transform.Forward;
        float want = MathF.Atan2(direction.X, direction.Z), have = MathF.Atan2(forward.X, forward.Z);
        float d = (want - have) * 180 / MathF.PI;
        return ((d % 360) + 540) % 360 - 180;
    }

    private void Aim()
    {
        var target = NearestMarker();
        if (target == null)
        {
            Release();
            return;
        }
        var view = _battle.Battle.Ship.View.Transform;
        var d = target.Transform.Position - Ship.Transform.Position;
        var viewForward = view.Forward;
        float relative = MathF.Atan2(d.X, d.Z) - MathF.Atan2(viewForward.X, viewForward.Z);
        var centre = new Vector2(Input.ScreenWidth, Input.ScreenHeight) / 2;
        Input.SetPointer(0, centre + AimRadius * new Vector2(MathF.Sin(relative), MathF.Cos(relative)), down: false);

        bool ready = _battle.Battle.Ship.Gun.t < 0;
        // Let go once the gun is ready and the pointer has swung it round; press again the next frame.
        if (_aiming && ready && _heldFor > 10) Release();
        else
        {
            if (!_aiming) _heldFor = 0;
            _aiming = true;
            _heldFor++;
            Input.SetKey(Key.MouseRight, true);
        }
    }

    private void Release()
    {
        _aiming = false;
        Input.SetKey(Key.MouseRight, false);
    }

    private GameObject? NearestMarker()
    {
        _battle.Game.Scene.FindAllWithTag(Tags.Bot, _bots);
        GameObject? best = null;
        float nearest = Reach;
        var at = Ship.Transform.Position;
        foreach (var bot in _bots)
        {
            if (bot.GetComponent<hp>() is not { } status || status.sh1 is not { ActiveSelf: true }) continue;
            float distance = Vector3.Distance(bot.Transform.Position, at);
            if (distance < nearest) (best, nearest) = (bot, distance);
        }
        return best;
    }
}
