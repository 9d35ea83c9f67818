using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Modes;

/// <summary>Where a bot appears: a map's spawn point by index, clamped when the map has too few.</summary>
internal static class SpawnPoints
{
    public static Vector3 At(Component spawner, GameObject[] points, int index)
    {
        // The type's name only on the warning paths: the runtime keeps it weakly, so reading it each spawn
        // allocates again after every full collection.
        if (points.Length == 0)
        {
            string name = spawner.GetType().Name;
            spawner.Log.WarningOnce(name + ".posit.empty",
                $"{name}: the map has no bot spawn points; bots appear at the spawner.");
            return spawner.Transform.Position;
        }
        if (index >= points.Length)
        {
            string name = spawner.GetType().Name;
            spawner.Log.WarningOnce(name + ".posit.short",
                $"{name}: spawn point {index} asked of a map with {points.Length}; the last one is used.");
            index = points.Length - 1;
        }
        return points[index].Transform.Position;
    }
}
