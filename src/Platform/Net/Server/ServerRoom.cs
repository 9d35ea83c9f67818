using Broadside.Platform.Net.Protocol;

namespace Broadside.Platform.Net.Server;

/// <summary>A room: its players in the order they came, the master, the scene and the networked objects.</summary>
internal sealed class ServerRoom(string name, int token, int maxPlayers)
{
    public readonly string Name = name;
    public readonly int Token = token;
    public readonly int MaxPlayers = maxPlayers;
    public readonly List<ServerPeer> Players = new();
    public readonly Dictionary<int, ServerObject> Objects = new();
    public ServerPeer? Master;
    public int SceneNumber = -1;
    public int Generation = RoomProtocol.NoSceneGeneration;
    public int NextActor = 1;

    public bool IsOpen => Players.Count < MaxPlayers && NextActor <= ObjectIds.MaxActor;

    /// <summary>Objects in the order they were spawned, for replaying to a late joiner.</summary>
    public List<ServerObject> ObjectsInOrder()
    {
        var list = new List<ServerObject>(Objects.Values);
        list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return list;
    }

    public void ClearObjects()
    {
        Objects.Clear();
        foreach (var p in Players) p.ObjectCount = 0;
    }
}
