namespace Broadside.Platform.Net;

/// <summary>The room this client is in.</summary>
public sealed class RoomInfo
{
    private readonly RoomClient _client;

    internal RoomInfo(RoomClient client, string name, int token, int maxPlayers)
    {
        _client = client;
        Name = name;
        Token = token;
        MaxPlayers = maxPlayers;
    }

    /// <summary>The name the service gave the room.</summary>
    public string Name { get; }
    public int MaxPlayers { get; }
    public int PlayerCount => _client.Players.Count;

    /// <summary>Tells this room's value messages from those of a room left before.</summary>
    internal int Token { get; }
}
