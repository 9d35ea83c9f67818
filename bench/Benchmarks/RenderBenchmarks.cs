using BenchmarkDotNet.Attributes;
using Broadside.Game.Content;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Fleet;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Rendering;
using Broadside.TestHost;

namespace Broadside.Benchmarks;

/// <summary>
/// The renderer's CPU side at 1280×720: the scene walk that picks the camera and light, culls, sorts and
/// simulates particles, for the showcase and for a free-for-all of ten bots three seconds in (the draw calls
/// themselves need a window: --measure-fps times them).
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private TestGame _game = null!;
    private TestGame _battle = null!;
    private readonly RenderFrame _frame = new();

    [GlobalSetup]
    public void Setup()
    {
        _game = new TestGame(seed: 1, catalog: GameScenes.CreateCatalog());
        _game.Engine.StartScene(SceneNumbers.Showcase);
        _game.Step(10);
        _battle = new TestGame(seed: 1, catalog: GameScenes.CreateCatalog());
        _battle.Store.SetInt(StoreKeys.Map, 2);
        _battle.Engine.StartScene(SceneNumbers.FreeForAllBattle);
        _battle.Step(180);
    }

    [Benchmark]
    public int BattleSceneWalk()
    {
        _frame.Collect(_battle.Scene, 1280f / 720f);
        return _frame.Opaque.Count + _frame.Particles.Count;
    }

    [Benchmark]
    public int ShowcaseSceneWalk()
    {
        _frame.Collect(_game.Scene, 1280f / 720f);
        return _frame.Opaque.Count + _frame.Particles.Count;
    }

    [Benchmark]
    public int ShowcaseFrameAndWalk()
    {
        _game.Engine.Tick(1f / 60f);
        _frame.Collect(_game.Scene, 1280f / 720f);
        return _frame.Opaque.Count + _frame.Particles.Count;
    }
}

/// <summary>The art the game makes as it is first shown or heard: every sprite painted, the effect clips and one music track.</summary>
[MemoryDiagnoser]
public class ArtStartupBenchmarks
{
    [Benchmark]
    public int AllSprites()
    {
        var atlas = GameArt.BuildSprites();
        Sprite.PaintAll([.. atlas.All]);
        return atlas.Count;
    }

    [Benchmark]
    public int MapCharts()
    {
        int bytes = 0;
        for (int map = 0; map < 5; map++) bytes += Game.Content.Menu.MenuArt.DrawChart(map).Pixels.Length;
        return bytes;
    }

    [Benchmark]
    public int EffectClips()
    {
        int samples = 0;
        foreach (var name in new[] { ClipNames.GunShot, ClipNames.TorpedoLaunch, ClipNames.Explosion, ClipNames.SeaNoise, ClipNames.Engine, ClipNames.ButtonClick })
            samples += GameSounds.Make(name).Samples.Length;
        return samples;
    }

    [Benchmark]
    public float[] OneBattleTrack() => GameSounds.Make(ClipNames.BattleMusic(0)).Samples;

    [Benchmark]
    public Mesh AllHulls()
    {
        Mesh last = null!;
        for (int level = 0; level < HullDesigns.Levels; level++)
            for (int line = 0; line < 2; line++) last = HullBuilder.Build(HullDesigns.Of(level, line).Shape);
        return last;
    }
}
