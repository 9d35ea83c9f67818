using Broadside.Game.Modes;
using Broadside.Game.State;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Battles;

/// <summary>Scene 3: the free-for-all, every bot an enemy and each one that sinks replaced at once.</summary>
public static class FreeForAllBattle
{
    public const int Number = SceneNumbers.FreeForAllBattle;

    public static IEnumerable<float> Stages(Scene scene) => BattleSceneBuilder.Stages(scene, Wire);

    /// <summary>Builds the battle at once; nothing has started, so the spawner's values may still be changed.</summary>
    public static (BattleSetup Battle, spawnbot Spawner) Create(Scene scene)
    {
        var battle = BattleSceneBuilder.Build(scene, b => Wire(b));
        return (battle, battle.Spawner.GetComponent<spawnbot>()!);
    }

    private static void Wire(BattleSetup b)
        => b.Spawner.AddComponent(SpawnerWiring.Wire(new spawnbot(), b, BattleBalance.FreeForAllBots));
}
