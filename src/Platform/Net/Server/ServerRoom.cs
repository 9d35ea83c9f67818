using Broadside.Platform.Net.Protocol;

namespace Broadside.Platform.Net.Server;

/// <summary>A room: its players in the order they came, the master, the scene and the networked objects kept for late joiners.</summary>
internal sealed class ServerRoom(string name, int token, int maxPlayers, string creatorAddress)
{
    public readonly string Name = name;
    public readonly int Token = token;
    public readonly int MaxPlayers = maxPlayers;
    /// <summary>Where the room's creator connected from (the per-address room limit counts by it).</summary>
    public readonly string CreatorAddress = creatorAddress;
    public readonly List<ServerPeer> Players = new();
    public readonly Dictionary<int, ServerObject> Objects = new();
    public ServerPeer? Master;
    public int SceneNumber = -1;
    public int Generation = RoomProtocol.NoSceneGeneration;
    public int NextActor = 1;
    /// <summary>The map its creator chose; only room lists show it (every player sails their own chosen map).</summary>
    public int Map;

    public bool IsOpen => Players.Count < MaxPlayers && NextActor <= ObjectIds.MaxActor;

    public RoomSummary Summary => new(Name, Players.Count, IsOpen ? MaxPlayers : Players.Count);

    /// <summary>The names the room's players go by, but for one of them.</summary>
    public List<string> NicksExcept(ServerPeer? peer)
    {
        var names = new List<string>(Players.Count);
        foreach (var p in Players) if (p != peer) names.Add(p.RoomNick);
        return names;
    }

    /// <summary>Objects in the order they were spawned, for replaying to a late joiner.</summary>
    public List<ServerObject> ObjectsInOrder()
    {
        var list = new List<ServerObject>(Objects.Values);
        list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return list;
    }

    /// <summary>The player's ship, when it has one: the kept object of a vessel template.</summary>
    public ServerObject? VesselOf(ServerPeer p)
    {
        foreach (var obj in Objects.Values)
            if (obj.Owner == p && obj.Rule.Vessel) return obj;
        return null;
    }

    public int CountOf(ServerPeer p, SpawnRule rule)
    {
        int n = 0;
        foreach (var obj in Objects.Values)
            if (obj.Owner == p && obj.Rule == rule) n++;
        return n;
    }

    public void ClearObjects()
    {
        Objects.Clear();
        foreach (var p in Players) p.ObjectCount = 0;
    }
}
