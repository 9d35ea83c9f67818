using System.Numerics;
using Broadside.Game.Content.Hud;
using Broadside.Game.Modes;
using Broadside.Game.State;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Battles;

/// <summary>
/// Scene 5: a free-for-all against the round clock, with its countdown and time-up panels; by night when
/// "svet" is set (the spawner dims the sun, the scene darkens the sky and the sea to match).
/// </summary>
public static class TimedRoundBattle
{
    public const int Number = SceneNumbers.TimedRound;
    public const int RoundMinutes = 3;

    public static IEnumerable<float> Stages(Scene scene) => BattleSceneBuilder.Stages(scene, Wire);

    /// <summary>Builds the battle at once; nothing has started, so the spawner's values may still be changed.</summary>
    public static (BattleSetup Battle, spavntime Spawner) Create(Scene scene)
    {
        var battle = BattleSceneBuilder.Build(scene, Wire);
        return (battle, battle.Spawner.GetComponent<spavntime>()!);
    }

    private static void Wire(BattleSetup b)
    {
        var s = SpawnerWiring.Wire(new spavntime(), b, BattleBalance.TimedRoundBots);
        s.min = RoundMinutes;
        s.sek = 0;
        s.vrem = 1;
        s.sec10 = 1;
        s.derl = b.Maps.Sun.GameObject;
        s.all = b.Hud.All;
        // The death panel goes too, so the countdown never sits on top of it.
        s.all3 = b.Hud.DeathPanel;
        TimedRoundPanels.Build(b, s);
        b.Spawner.AddComponent(s);
        if (b.Scene.Engine.Store.GetInt(StoreKeys.Night) != 0) NightLook(b);
    }

    /// <summary>
    /// A moonlit sea. The renderer darkens sky, fog and ambient with the dimmed sun, so the scene lifts the
    /// ambient towards a bright moonlight blue to keep ships readable, and tints sky and water to match.
    /// </summary>
    private static void NightLook(BattleSetup b)
    {
        var sun = b.Maps.Sun;
        sun.Color = new Color(0.7f, 0.8f, 1f);
        sun.Ambient = new Color(0.62f, 0.72f, 1.05f);
        sun.Transform.LocalEulerAngles = new Vector3(32, -50, 0);
        b.Maps.WaterMaterial.Color = Color.Lerp(b.Maps.WaterMaterial.Color, new Color(0.16f, 0.28f, 0.55f), 0.5f);
        foreach (var camera in b.Cameras) camera.Background = Color.Lerp(camera.Background, new Color(0.38f, 0.5f, 0.95f), 0.6f);
    }
}
