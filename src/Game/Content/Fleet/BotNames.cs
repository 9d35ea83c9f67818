namespace Broadside.Game.Content.Fleet;

/// <summary>The names bots sail under in the top-five table.</summary>
public static class BotNames
{
    public static string[] All =>
    [
        "Kestrel", "Marlin", "Osprey", "Barracuda", "Corsair", "Tempest", "Valiant", "Harrier", "Trident", "Sentinel",
        "Gannet", "Stingray", "Vanguard", "Petrel", "Cutlass", "Albatross", "Typhoon", "Falcon", "Orca", "Brigand",
    ];
}
