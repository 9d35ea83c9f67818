using System.Numerics;

namespace Broadside.Platform.Net.Server;

/// <summary>A networked object as the server keeps it for late joiners: where it was spawned and its latest state.</summary>
internal sealed class ServerObject(int id, ServerPeer owner, string template, Vector3 position, Quaternion rotation, long order)
{
    public readonly int Id = id;
    public readonly ServerPeer Owner = owner;
    public readonly string Template = template;
    public readonly Vector3 Position = position;
    public readonly Quaternion Rotation = rotation;
    public readonly long Order = order;
    private byte[] _state = Array.Empty<byte>();
    public int StateLength { get; private set; }

    public ReadOnlySpan<byte> State => _state.AsSpan(0, StateLength);

    public void Keep(ReadOnlySpan<byte> state)
    {
        if (_state.Length < state.Length) _state = new byte[Math.Max(state.Length, 64)];
        state.CopyTo(_state);
        StateLength = state.Length;
    }
}
