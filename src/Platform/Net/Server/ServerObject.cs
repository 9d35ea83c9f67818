using System.Numerics;

namespace Broadside.Platform.Net.Server;

/// <summary>A networked object as the server keeps it for late joiners: where it was spawned, where it is now, and its latest state.</summary>
internal sealed class ServerObject(int id, ServerPeer owner, SpawnRule rule, Vector3 position, Quaternion rotation, long order)
{
    public readonly int Id = id;
    public readonly ServerPeer Owner = owner;
    public readonly SpawnRule Rule = rule;
    public readonly Vector3 SpawnPosition = position;
    public readonly Quaternion Rotation = rotation;
    public readonly long Order = order;
    /// <summary>The latest position its owner reported (the spawn position until then).</summary>
    public Vector3 Position = position;
    private byte[] _state = Array.Empty<byte>();
    public int StateLength { get; private set; }

    public string Template => Rule.Template;

    public ReadOnlySpan<byte> State => _state.AsSpan(0, StateLength);

    public void Keep(ReadOnlySpan<byte> state)
    {
        if (_state.Length < state.Length) _state = new byte[Math.Max(state.Length, 64)];
        state.CopyTo(_state);
        StateLength = state.Length;
    }
}
