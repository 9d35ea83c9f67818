namespace Broadside.Platform.Net;

/// <summary>A player in the current room; the actor number stays the same for as long as they are in it.</summary>
public sealed class RoomPlayer
{
    private readonly RoomClient _client;

    internal RoomPlayer(RoomClient client, int actorNumber, string nickName)
    {
        _client = client;
        ActorNumber = actorNumber;
        NickName = nickName;
    }

    public int ActorNumber { get; }
    public string NickName { get; internal set; }
    public bool IsLocal => _client.LocalActor == ActorNumber;
    public bool IsMaster => _client.MasterActor == ActorNumber;

    public override string ToString() => $"{ActorNumber}:{NickName}";
}
