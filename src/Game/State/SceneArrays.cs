using Broadside.Platform.Diagnostics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.State;

/// <summary>
/// Reads per-level tables set in the scene. An index outside the table (a scene with a short table, a
/// stray stored value) reads the nearest entry and is reported once, instead of stopping the component.
/// </summary>
public static class SceneArrays
{
    /// <summary>The entry at <paramref name="index"/>, clamped into the table; the default value for an empty table.</summary>
    public static T? At<T>(T[]? table, int index, Log log, string what)
    {
        int length = table?.Length ?? 0;
        if ((uint)index < (uint)length) return table![index];
        log.WarningOnce($"table:{what}:{index}",
            $"{what} has {length} entries; index {index} read as {(length == 0 ? "nothing" : "entry " + Math.Clamp(index, 0, length - 1))}.");
        return length == 0 ? default : table![Math.Clamp(index, 0, length - 1)];
    }

    /// <summary>The same read for a component's own table, reported under the component's name.</summary>
    public static T? At<T>(this Component owner, T[]? table, int index, string name)
    {
        // Most reads are in range, every frame: the report's text is built only when there is one to make.
        if (table != null && (uint)index < (uint)table.Length) return table[index];
        return At(table, index, owner.Log, $"{owner.GetType().Name} on '{owner.GameObject.Name}': {name}");
    }
}
