using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>Reads per-level tables that the scene sets; a table too short gives its nearest entry and says so once.</summary>
internal static class SceneTables
{
    public static T? At<T>(this Component owner, T[]? table, int index, string name)
    {
        if (table != null && index >= 0 && index < table.Length) return table[index];
        int length = table?.Length ?? 0;
        string type = owner.GetType().Name;
        owner.Log.WarningOnce($"{type}.{name}",
            $"{type} on '{owner.GameObject.Name}': {name} has {length} entries but entry {index} is needed; "
            + (length > 0 ? "using the nearest one." : "nothing is used."));
        return length > 0 ? table![Math.Clamp(index, 0, length - 1)] : default;
    }
}
