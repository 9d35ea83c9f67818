using System.Numerics;
using System.Reflection;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Modes;

/// <summary>
/// A small offline battle scene around one spawner: five maps with their bot and player spawn points, the
/// bot, shell and torpedo templates, the player's ship and the music source. The player's and the bots'
/// own components are disabled, so only the spawner acts (and draws random numbers).
/// </summary>
internal sealed class BattleScene<T> where T : Component, new()
{
    public const int Seed = 7;
    public static readonly Quaternion SpawnerRotation = Rotation.Euler(0, 33, 0);

    public TestGame Game { get; }
    public T Spawner { get; private set; } = null!;
    public GameObject Bot { get; private set; } = null!;
    public hp BotStatus { get; private set; } = null!;
    public GameObject Shell { get; private set; } = null!;
    public GameObject Torpedo { get; private set; } = null!;
    public hpmi Player { get; private set; } = null!;
    public manager Manager { get; private set; } = null!;
    public GameObject[] Maps { get; } = new GameObject[5];
    public GameObject[][] BotPoints { get; } = new GameObject[5][];
    public Transform[][] PlayerPoints { get; } = new Transform[5][];
    public AudioClip[] Tracks { get; } = new AudioClip[5];
    public AudioClip SceneTrack { get; } = new("scene track", new float[8]);
    public AudioSource Music { get; private set; } = null!;
    /// <summary>The bot spawn points the scene gives the spawner itself.</summary>
    public GameObject[] ScenePoints { get; private set; } = null!;
    /// <summary>The player's spawn points as the scene sets them.</summary>
    public Transform[] ScenePlayerPoints { get; private set; } = null!;

    /// <param name="map">Stored "cartanom"; null leaves it absent.</param>
    /// <param name="configure">Sets the spawner's own fields, and anything else, after the scene is wired.</param>
    public BattleScene(int? map = 0, int pointsPerMap = 20, int music = 1, SceneCatalog? catalog = null,
        Action<BattleScene<T>, Scene>? configure = null)
    {
        Game = new TestGame(Seed, catalog);
        if (map is int m) Game.Store.SetInt(StoreKeys.Map, m);
        Game.Store.SetInt(StoreKeys.Music, music);
        Game.Build(scene =>
        {
            for (int k = 0; k < 5; k++)
            {
                Maps[k] = scene.Create($"carta{k + 1}");
                Maps[k].SetActive(k == 0);
                BotPoints[k] = new GameObject[pointsPerMap];
                for (int j = 0; j < pointsPerMap; j++)
                {
                    var point = Maps[k].AddChild($"bot point {k}.{j}", new Vector3(100 * k + 3 * j, 0, 50 + k));
                    point.Tag = Tags.BotSpawnPoints[k];
                    BotPoints[k][j] = point;
                }
                PlayerPoints[k] = Enumerable.Range(0, 6)
                    .Select(j => scene.Create($"player point {k}.{j}", localPosition: new Vector3(-100 * k - j, 0, -50)).Transform)
                    .ToArray();
                Tracks[k] = new AudioClip($"track {k}", new float[6000], 100); // a minute long
            }
            ScenePoints = Enumerable.Range(0, pointsPerMap)
                .Select(j => scene.Create($"scene point {j}", localPosition: new Vector3(7 * j, 0, -7)))
                .ToArray();
            ScenePlayerPoints = Enumerable.Range(0, 6)
                .Select(j => scene.Create($"scene player point {j}", localPosition: new Vector3(j, 0, -9)).Transform)
                .ToArray();

            Bot = scene.Create("bot");
            BotStatus = Bot.AddComponent<hp>();
            BotStatus.Enabled = false;
            BotStatus.sh1 = Bot.AddChild("sh1");
            BotStatus.sh1.SetActive(false);
            BotStatus.team = true;
            Bot.SetActive(false);

            Shell = scene.Create("shell");
            Shell.AddComponent<patronv>();
            Shell.SetActive(false);
            Torpedo = scene.Create("torpedo");
            Torpedo.AddComponent<tarpedavrag>();
            Torpedo.SetActive(false);

            var ship = scene.Create(ObjectNames.PlayerShip);
            Player = ship.AddComponent<hpmi>();
            Player.Enabled = false;
            Player.tr = ScenePlayerPoints;
            Manager = ship.AddComponent<manager>();
            Manager.Enabled = false;

            Music = scene.Create("music").AddComponent<AudioSource>();
            Music.Clip = SceneTrack;

            var spawner = scene.Create("spawner", localPosition: new Vector3(5, 0, 5));
            spawner.Tag = Tags.Spawner;
            spawner.Transform.LocalRotation = SpawnerRotation;
            Spawner = spawner.AddComponent<T>();
            Wire(Spawner);
            configure?.Invoke(this, scene);
        });
    }

    /// <summary>The three spawners share these field names.</summary>
    private void Wire(T spawner)
    {
        Set("bot", Bot);
        Set("mi", Player.GameObject);
        Set("patr", Shell);
        Set("tarp", Torpedo);
        for (int k = 0; k < 5; k++)
        {
            Set($"carta{k + 1}", Maps[k]);
            Set($"trc{k + 1}", PlayerPoints[k]);
        }
        Set("trec", Tracks);
        Set("clipmaker", Music);
        Set("posit", ScenePoints);

        void Set(string field, object value)
            => (typeof(T).GetField(field, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new InvalidOperationException($"{typeof(T).Name} has no field {field}")).SetValue(spawner, value);
    }

    /// <summary>Live bots in scene order (the inactive template is never among them).</summary>
    public GameObject[] Bots => Game.Scene.FindAllWithTag(Tags.Bot);

    /// <summary>Sinks a bot the way its own status does: destroyed, and one less on the spawner's count.</summary>
    public void Sink(GameObject bot, ref int col)
    {
        Game.Scene.Destroy(bot);
        col--;
    }

    /// <summary>A generator in the state the game's is in when seeded alike.</summary>
    public static GameRandom Replay(int seed = Seed) => new(seed);
}
