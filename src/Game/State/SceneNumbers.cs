namespace Broadside.Game.State;

/// <summary>
/// The scene list. Numbers 1, 2, 4, 5, 6, 8, 9 and 10 are fixed by the game's components; the others are ours:
///
/// | 0  | title screen, the first scene; its switch leads to the menu (or the tutorial on a fresh install) |
/// | 1  | main menu |
/// | 2  | free-for-all entry: loading screen leading to 3 |
/// | 3  | free-for-all battle |
/// | 4  | last-survivor battle |
/// | 5  | timed-round battle (also "new round") |
/// | 6  | timed-rounds entry: loading screen leading to 5 |
/// | 7  | online lobby |
/// | 8  | tutorial |
/// | 9  | tutorial entry from the menu: loading screen leading to 8 |
/// | 10 | online battle |
/// | 11 | platform showcase (every widget kind, a lit hull on water, an explosion) |
/// | 12 | test battle: one ship, an island, a safe zone and a target hull |
/// | 13 | map preview: the stored map seen from above |
/// | 14 | fleet preview: every hull and effect side by side |
/// </summary>
public static class SceneNumbers
{
    public const int Title = 0;
    public const int Menu = 1;
    public const int FreeForAllEntry = 2;
    public const int FreeForAllBattle = 3;
    public const int LastSurvivor = 4;
    public const int TimedRound = 5;
    public const int TimedEntry = 6;
    public const int Lobby = 7;
    public const int Tutorial = 8;
    public const int TutorialEntry = 9;
    public const int OnlineBattle = 10;
    public const int Showcase = 11;
    public const int TestBattle = 12;
    public const int MapPreview = 13;
    public const int FleetPreview = 14;
}
