using System.Collections;

namespace Broadside.Platform.Scenes;

/// <summary>Routines that run one step per frame after the updates, owned by a component.</summary>
public sealed class Routines
{
    private readonly List<(Component Owner, IEnumerator Routine)> _running = new();

    internal void Start(Component owner, IEnumerator routine) => _running.Add((owner, routine));

    internal void StepAll(Engine engine)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var (owner, routine) = _running[i];
            if (!Component.Exists(owner)) { _running[i] = default; continue; }
            if (!engine.Advance(owner, routine)) _running[i] = default;
        }
        _running.RemoveAll(static r => r.Owner is null);
    }

    internal void Clear() => _running.Clear();

    public int Count => _running.Count;
}
