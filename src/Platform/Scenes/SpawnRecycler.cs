namespace Broadside.Platform.Scenes;

/// <summary>
/// Makes a kept copy of a template (destroyed, out of its quarantine) as new again: the same objects,
/// transforms and components, restored to the template as it is now by the compiled copiers, exactly as a
/// new copy would come out of <see cref="SpawnCloner"/>. Only a copy whose tree still has the template's
/// shape is used again; any other is cut up as destroying does.
/// </summary>
internal static class SpawnRecycler
{
    /// <summary>Throws when a component type in the template cannot be recycled.</summary>
    public static void CheckRecyclable(GameObject template)
    {
        foreach (var c in template.ComponentList)
            if (SpawnCloner.CopierOf(c.GetType()).Restorer.Refusal is { } refusal)
                throw new InvalidOperationException($"The copies of '{template.Name}' cannot be recycled: {refusal}.");
        foreach (var child in template.Transform.ChildList) CheckRecyclable(child.GameObject);
    }

    /// <summary>True when the copy has the template's tree: as many children everywhere, the same component types in order.</summary>
    public static bool Matches(GameObject template, GameObject copy)
    {
        var a = template.ComponentList;
        var b = copy.ComponentList;
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i].GetType() != b[i].GetType()) return false;
        var ca = template.Transform.ChildList;
        var cb = copy.Transform.ChildList;
        if (ca.Count != cb.Count) return false;
        for (int i = 0; i < ca.Count; i++)
            if (!Matches(ca[i].GameObject, cb[i].GameObject)) return false;
        return true;
    }

    /// <summary>Restores a kept copy that <see cref="Matches"/> the template; the caller adds it to the scene.</summary>
    public static GameObject Restore(GameObject copy, GameObject template)
    {
        var map = SpawnMap.Rent();
        try
        {
            LeaveScene(copy);
            Revive(template, copy, map);
            var pairs = map.Pairs;
            for (int i = 0; i < pairs.Count; i++)
            {
                var (source, again) = pairs[i];
                SpawnCloner.CopierOf(source.GetType()).Restorer.Restore(source, again, map, again.SpawnOwned!, fresh: false);
            }
            return copy;
        }
        finally
        {
            map.Return();
        }
    }

    /// <summary>Fills the components of a new copy of a recycled template, recording what each owns.</summary>
    public static void Fill(SpawnMap map)
    {
        var pairs = map.Pairs;
        for (int i = 0; i < pairs.Count; i++)
        {
            var (source, copy) = pairs[i];
            var restorer = SpawnCloner.CopierOf(source.GetType()).Restorer;
            if (restorer.Refusal is { } refusal) throw new InvalidOperationException($"A recycled copy cannot hold {refusal}.");
            copy.SpawnOwned = restorer.Slots == 0 ? Array.Empty<object?>() : new object?[restorer.Slots];
            restorer.Restore(source, copy, map, copy.SpawnOwned, fresh: true);
        }
    }

    /// <summary>Cuts up a kept copy that will not be used again, as destroying does.</summary>
    public static void Gut(GameObject obj)
    {
        foreach (var child in obj.Transform.ChildList) Gut(child.GameObject);
        obj.Gut();
    }

    // The whole tree leaves the scene first, so that reviving it tells no scene anything.
    private static void LeaveScene(GameObject obj)
    {
        obj.Scene = null;
        foreach (var child in obj.Transform.ChildList) LeaveScene(child.GameObject);
    }

    private static void Revive(GameObject template, GameObject copy, SpawnMap map)
    {
        copy.ReviveAs(template);
        map.Link(template, copy);
        var a = template.ComponentList;
        var b = copy.ComponentList;
        for (int i = 0; i < a.Count; i++)
        {
            b[i].Revive(a[i].Enabled);
            map.Link(a[i], b[i]);
        }
        var ca = template.Transform.ChildList;
        var cb = copy.Transform.ChildList;
        for (int i = 0; i < ca.Count; i++) Revive(ca[i].GameObject, cb[i].GameObject, map);
    }
}
