namespace Broadside.Game.Content.Menu;

/// <summary>The names of the five battle maps, in map order (the number stored as "cartanom").</summary>
public static class MapNames
{
    public static readonly IReadOnlyList<string> All = ["Archipelago", "Fjord", "Atoll", "Volcano", "Harbour"];
}
