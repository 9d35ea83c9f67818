using System.Collections;

namespace Broadside.Platform.Scenes;

/// <summary>Routines that run one step per frame after the updates, owned by a component.</summary>
public sealed class Routines
{
    private readonly List<(Component Owner, int Life, IEnumerator Routine)> _running = new();

    internal void Start(Component owner, IEnumerator routine) => _running.Add((owner, owner.Life, routine));

    internal void StepAll(Engine engine)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var (owner, life, routine) = _running[i];
            // A recycled owner lives again, but its old routines ended with its old life.
            if (!Component.Exists(owner) || owner.Life != life) { _running[i] = default; continue; }
            if (!engine.Advance(owner, routine)) _running[i] = default;
        }
        _running.RemoveAll(static r => r.Owner is null);
    }

    internal void Clear() => _running.Clear();

    public int Count => _running.Count;
}
