using System.Runtime.CompilerServices;
using Broadside.Platform.Scenes;
using Xunit.Abstractions;

namespace Broadside.Game.Tests.Content.Battles;

/// <summary>
/// Every object that ever took part in a long battle is followed by a weak reference; after a full
/// collection, the destroyed ones still on the heap are those some component still points at. Each such
/// reference must hold its one object, never the sunk ship's tree or the ships it pointed at in turn.
/// </summary>
public class HeapCensusTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 20f;

    /// <summary>Well under one sunk ship's tree.</summary>
    private const int StaleAllowed = 100;

    [Fact]
    public void After_a_long_battle_the_heap_holds_few_objects_beyond_the_live_scene()
    {
        var (census, run) = Play(minutes: 5);
        int stale = Survivors(census);
        output.WriteLine($"seen {census.Count}, live {run.Game.Scene.ObjectCount}, destroyed but reachable {stale}, ships sunk {run.Sunk}");
        int live = run.Game.Scene.ObjectCount;
        // Thousands of shells, wrecks and effects come and go, and enough ships sink that a kept tree would show.
        Assert.True(census.Count - live >= 2 * live && run.Sunk >= 10, "the battle destroyed too little to show a leak");
        Assert.InRange(stale, 0, StaleAllowed);
        GC.KeepAlive(run);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (List<WeakReference<GameObject>>, BattleDriver) Play(int minutes)
    {
        var run = new BattleDriver(Mode.FreeForAll, map: 3, seed: 3);
        // Recycled copies of shells and effects are the scene's own store, not stale references; without
        // recycling every copy is new and whatever a component still holds shows.
        run.Game.Scene.Recycling = false;
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var census = new List<WeakReference<GameObject>>();
        run.Run(minutes * 60f, Frame, afterFrame: f =>
        {
            if (f % 20 != 0) return;
            foreach (var o in run.Game.Scene.AllObjects())
                if (seen.Add(o)) census.Add(new WeakReference<GameObject>(o));
        });
        return (census, run);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Survivors(List<WeakReference<GameObject>> census)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int n = 0;
        foreach (var w in census) if (w.TryGetTarget(out var o) && o.IsDestroyed) n++;
        return n;
    }
}
