/*
 * Ties scene numbers to a display name and a builder, handed over as method references, so making
 * the catalog builds no scene. Scenes with a single builder go through Register, while the battles
 * and the tutorial go through RegisterStaged, which takes a staged builder instead.
 */
using Broadside.Game.Content.Menu;
using Broadside.Game.Content.Title;
using Broadside.Game.State;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content;

/// <summary>The game's scene list: every scene number with its builder.</summary>
public static class GameScenes
{
    /// <summary>
    /// Each call returns a new catalog, filled before the caller sees it.
    /// </summary>
    public static SceneCatalog CreateCatalog()
    {
        var catalog = new SceneCatalog();
        catalog.Register(SceneNumbers.Title, "title", TitleScene.Build);
        catalog.Register(SceneNumbers.Menu, "menu", MenuScene.Build);
        catalog.Register(SceneNumbers.Lobby, "lobby", Online.LobbyScene.Build);
        catalog.Register(SceneNumbers.OnlineBattle, "online battle", Online.OnlineBattleScene.Build);
        catalog.Register(SceneNumbers.FreeForAllEntry, "free-for-all entry", Loading.LoadingScreen.FreeForAll);
        catalog.RegisterStaged(SceneNumbers.FreeForAllBattle, "free-for-all", Battles.FreeForAllBattle.Stages);
        catalog.RegisterStaged(SceneNumbers.LastSurvivor, "last survivor", Battles.LastSurvivorBattle.Stages);
        catalog.RegisterStaged(SceneNumbers.TimedRound, "timed round", Battles.TimedRoundBattle.Stages);
        catalog.Register(SceneNumbers.TimedEntry, "timed-rounds entry", Loading.LoadingScreen.TimedRounds);
        catalog.Register(SceneNumbers.TutorialEntry, "tutorial entry", TutorialEntryScene.Build);
        catalog.Register(SceneNumbers.Showcase, "showcase", ShowcaseScene.Build);
        // This number comes from the preview scene's own class, not from SceneNumbers, so check it
        // too when choosing a new number.
        catalog.Register(Maps.MapPreviewScene.Number, "map preview", Maps.MapPreviewScene.Build);
        catalog.Register(SceneNumbers.FleetPreview, "fleet preview", Fleet.FleetPreviewScene.Build);
        catalog.Register(SceneNumbers.TestBattle, "test battle", TestBattleScene.Build);
        // Registered as staged although the method is called Build, unlike the other Build methods
        // here.
        catalog.RegisterStaged(SceneNumbers.Tutorial, "tutorial", Tutorial.TutorialScene.Build);
        return catalog;
    }
}
