using Broadside.Game.Battle;
using Broadside.Game.Content.Battles;
using Broadside.Game.Modes;
using Broadside.Game.State;
using Broadside.Platform.Input;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Content.Battles;

public enum Mode { FreeForAll, TimedRound, LastSurvivor }

/// <summary>
/// One offline battle in a headless game, sailed by a simple player: full ahead at the start, the rudder
/// held now and then, the guns fired every few seconds, all through the keys of the HUD; sunk where the
/// death panel offers it, the player restarts. Checks the spawner's count after every frame.
/// </summary>
internal sealed class BattleDriver
{
    private const float RudderEvery = 4f;
    private const float RudderFor = 1.2f;
    private const float FireEvery = 3f;
    private const float RestartAfter = 3f;

    private float _time;
    private float _deadFor;
    private int _owed;

    /// <param name="prepare">Builds something into the scene before the battle (a test's own objects).</param>
    public BattleDriver(Mode mode, int map, bool night = false, int seed = 1, Action<Scene>? prepare = null)
    {
        Mode = mode;
        Game = new TestGame(seed);
        Game.Engine.Settings = new Dictionary<string, string> { [GameSettingKeys.AdGameId] = "1234567" };
        Game.Store.SetInt(StoreKeys.Map, map);
        Game.Store.SetInt(StoreKeys.Night, night ? 1 : 0);
        Game.Store.SetInt(StoreKeys.Music, 1);
        Game.Store.SetInt(StoreKeys.Effects, 1);
        Game.Store.SetInt(StoreKeys.TutorialStarted, 1);
        Game.Build(scene =>
        {
            prepare?.Invoke(scene);
            Battle = mode switch
            {
                Mode.FreeForAll => FreeForAllBattle.Create(scene).Battle,
                Mode.TimedRound => TimedRoundBattle.Create(scene).Battle,
                _ => LastSurvivorBattle.Create(scene).Battle,
            };
        });
    }

    public Mode Mode { get; }
    public TestGame Game { get; }
    public BattleSetup Battle { get; private set; } = null!;
    public hpmi Player => Battle.Ship.Status;
    public Component Spawner => Battle.Spawner.GetComponent<spawnbot>() ?? Battle.Spawner.GetComponent<spavntime>() ?? (Component)Battle.Spawner.GetComponent<spavnlast>()!;

    public int Max => Spawner switch { spawnbot s => s.max, spavntime s => s.max, spavnlast s => s.max, _ => 0 };
    public int Col => Spawner switch { spawnbot s => s.col, spavntime s => s.col, spavnlast s => s.col, _ => 0 };
    public GameObject[] Posit => Spawner switch { spawnbot s => s.posit, spavntime s => s.posit, spavnlast s => s.posit, _ => [] };
    public int LiveBots => Game.Scene.FindAllWithTag(Tags.Bot).Length;

    /// <summary>Bots sunk so far.</summary>
    public int Sunk { get; private set; }

    public bool Won => Battle.Spawner.GetComponent<spavnlast>() is { } last && last.lastp.ActiveSelf;

    /// <summary>Runs until the game time has passed or <paramref name="until"/> holds; <paramref name="afterFrame"/> sees every frame.</summary>
    public void Run(float seconds, float frameTime, Func<bool>? until = null, Action<int>? afterFrame = null)
    {
        int frames = (int)MathF.Ceiling(seconds / frameTime);
        for (int f = 0; f < frames && until?.Invoke() != true; f++)
        {
            var before = Game.Scene.FindAllWithTag(Tags.Bot);
            Drive(frameTime);
            Game.Step(1, frameTime);
            CheckCount(before);
            afterFrame?.Invoke(f);
        }
    }

    private void Drive(float frameTime)
    {
        var input = Game.Engine.Input;
        float previous = _time;
        _time += frameTime;
        bool Crossed(float every, float offset = 0) => MathF.Floor((_time - offset) / every) != MathF.Floor((previous - offset) / every);

        input.SetKey(Key.W, previous == 0);
        input.SetKey(Key.Space, Crossed(FireEvery));
        bool port = MathF.Floor(_time / RudderEvery) % 2 == 0;
        bool turning = _time % RudderEvery < RudderFor;
        input.SetKey(Key.A, turning && port);
        input.SetKey(Key.D, turning && !port);

        // The restart is a button of the death panel, which the end of a timed round hides.
        if (!Player.d || Mode == Mode.LastSurvivor || !Battle.Hud.DeathPanel.ActiveInHierarchy) { _deadFor = 0; return; }
        _deadFor += frameTime;
        if (_deadFor < RestartAfter) return;
        Game.Press(Player, nameof(hpmi.gameover));
        _time = 0;
    }

    /// <summary>
    /// Free-for-all and timed rounds keep <c>max</c> bots: a sunk one is owed until a refill (one a frame)
    /// replaces it, and the count always matches the bots afloat.
    /// </summary>
    private void CheckCount(GameObject[] before)
    {
        Assert.Equal(Col, LiveBots);
        int sunk = before.Count(b => !GameObject.Exists(b));
        Sunk += sunk;
        if (Mode == Mode.LastSurvivor) return;
        _owed = Math.Max(0, _owed - 1) + sunk;
        Assert.InRange(Max - Col, 0, _owed);
    }
}
