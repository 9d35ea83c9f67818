using Broadside.Game.Modes;
using Broadside.Game.State;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Battles;

/// <summary>Scene 4: one fleet that is never replaced, a shrinking safe zone, and the win when the last bot is gone.</summary>
public static class LastSurvivorBattle
{
    public const int Number = SceneNumbers.LastSurvivor;

    public static IEnumerable<float> Stages(Scene scene) => BattleSceneBuilder.Stages(scene, Wire);

    /// <summary>Builds the battle at once; nothing has started, so the spawner's values may still be changed.</summary>
    public static (BattleSetup Battle, spavnlast Spawner) Create(Scene scene)
    {
        var battle = BattleSceneBuilder.Build(scene, Wire);
        return (battle, battle.Spawner.GetComponent<spavnlast>()!);
    }

    private static void Wire(BattleSetup b)
    {
        var s = SpawnerWiring.Wire(new spavnlast(), b, BattleBalance.LastSurvivorBots);
        s.zona = b.Maps.Zone;
        s.zona2 = b.Maps.ZoneRing;
        s.zona3 = b.Maps.ZoneWall;
        s.speed = BattleBalance.ZoneShrinkFromFull;
        s.panelall = b.Hud.All;
        // This mode keeps no top five, so there is no table to open.
        b.Hud.TopButton.SetActive(false);
        LastSurvivorPanels.Build(b, s);
        b.Spawner.AddComponent(s);
    }
}
