namespace Broadside.Game.Menu;

/// <summary>
/// The menu's default content: ranks and their thresholds, the hangar's seventeen ships with their
/// ratings, and the news in both languages. The menu scene copies these into the components' fields.
/// </summary>
public static class MenuTables
{
    /// <summary>Twelve naval ranks, lowest first.</summary>
    public static readonly IReadOnlyList<string> RankNames =
    [
        "Seaman",
        "Able Seaman",
        "Leading Seaman",
        "Petty Officer",
        "Chief Petty Officer",
        "Warrant Officer",
        "Midshipman",
        "Sub-Lieutenant",
        "Lieutenant",
        "Lieutenant Commander",
        "Commander",
        "Captain",
    ];

    /// <summary>
    /// Total experience at which each rank is left for the next. A battle brings some 30 points, so the
    /// first promotion comes with the first good battle and the top rank takes a long career.
    /// </summary>
    public static readonly IReadOnlyList<int> RankThresholds =
        [30, 70, 120, 200, 300, 450, 650, 900, 1200, 1600, 2100, 2800];

    /// <summary>The hangar's ships: 0 to 9 the first line, 10 to 16 the second line, which branches off at ship 2.</summary>
    public static readonly IReadOnlyList<ShipCard> Ships =
    [
        new("Patrol Boat", 100, 12, 1, 2),
        new("Torpedo Boat", 130, 14, 1, 3),
        new("Gunboat", 170, 13, 2, 3),
        new("Corvette", 210, 13, 3, 3),
        new("Frigate", 260, 12, 3, 4),
        new("Destroyer", 310, 13, 4, 4),
        new("Light Cruiser", 370, 11, 5, 4),
        new("Heavy Cruiser", 430, 10, 6, 4),
        new("Battlecruiser", 500, 10, 7, 5),
        new("Battleship", 600, 8, 9, 5),
        new("Torpedo Gunboat", 190, 15, 2, 5),
        new("Destroyer Escort", 230, 16, 2, 5),
        new("Flotilla Leader", 270, 16, 3, 6),
        new("Torpedo Cruiser", 320, 15, 3, 7),
        new("Fast Cruiser", 370, 17, 4, 7),
        new("Strike Cruiser", 420, 17, 5, 8),
        new("Fleet Flagship", 480, 18, 5, 9),
    ];

    /// <summary>Full scale of each rating bar, as the rating texts show it.</summary>
    public const int HullScale = 600, SpeedScale = 18, GunScale = 9, TorpedoScale = 9;

    public const string NewsEnglish =
        "BROADSIDE — NEWS\n" +
        "\n" +
        "Three ways to fight:\n" +
        "• Timed rounds: sink as many ships as you can before the clock runs out — now also at night. Always open.\n" +
        "• Free-for-all: every ship for itself; sunk ships are replaced at once. Opens at 30 XP.\n" +
        "• Last survivor: a fixed fleet and a shrinking safe zone; stay afloat to win. Opens at 100 XP.\n" +
        "Online: up to five captains meet in one room.\n" +
        "\n" +
        "Keyboard and mouse:\n" +
        "W / S — throttle one step ahead / astern\n" +
        "A / D — hold for the rudder to port / starboard\n" +
        "Q / E — hold to see the torpedo runs to port / starboard; release to fire\n" +
        "Drag with the mouse — turn the view\n" +
        "Left mouse button on the aim joystick — aim; release to fire\n" +
        "Right mouse button — hold to aim at the pointer; release to fire\n" +
        "Space — fire where the gun points\n" +
        "C — switch between the chase and the tactical camera\n" +
        "U — upgrade the ship; B — take the torpedo-boat line at level 2\n" +
        "Tab — the top five\n" +
        "Esc — pause; F11 — full screen\n" +
        "A gamepad works too, and every key can be changed in the settings.\n" +
        "\n" +
        "Earn experience in battle to rise through twelve naval ranks, and visit the port to see all seventeen ships.";

    public const string NewsRussian =
        "BROADSIDE — НОВОСТИ\n" +
        "\n" +
        "Три режима боя:\n" +
        "• Раунды на время: потопите как можно больше кораблей, пока не истекло время, — теперь и ночью. Открыт всегда.\n" +
        "• Все против всех: каждый корабль сам за себя, потопленных сразу сменяют новые. Открывается с 30 XP.\n" +
        "• Последний выживший: постоянный флот и сужающаяся безопасная зона; останьтесь на плаву, чтобы победить. Открывается со 100 XP.\n" +
        "Онлайн: до пяти капитанов в одной комнате.\n" +
        "\n" +
        "Клавиатура и мышь:\n" +
        "W / S — ход на ступень вперёд / назад\n" +
        "A / D — удерживайте, чтобы переложить руль влево / вправо\n" +
        "Q / E — удерживайте, чтобы увидеть ход торпед с левого / правого борта; отпустите, чтобы дать залп\n" +
        "Перетаскивание мышью — поворот обзора\n" +
        "Левая кнопка мыши на джойстике прицела — прицеливание; отпустите, чтобы выстрелить\n" +
        "Правая кнопка мыши — удерживайте, чтобы целиться в указатель; отпустите, чтобы выстрелить\n" +
        "Пробел — выстрел туда, куда смотрит орудие\n" +
        "C — смена камеры: за кораблём или тактическая\n" +
        "U — улучшить корабль; B — выбрать линию торпедных катеров на уровне 2\n" +
        "Tab — пятёрка лучших\n" +
        "Esc — пауза; F11 — полноэкранный режим\n" +
        "Можно играть и с геймпадом, а любую клавишу можно сменить в настройках.\n" +
        "\n" +
        "Получайте опыт в боях, чтобы пройти двенадцать морских званий, и загляните в порт, чтобы увидеть все семнадцать кораблей.";
}

/// <summary>One ship of the hangar: its name and its four ratings (hull points, speed, guns, torpedoes).</summary>
public sealed record ShipCard(string Name, int Hull, int Speed, int Guns, int Torpedoes);
