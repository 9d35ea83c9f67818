namespace Broadside.Platform.Net.Protocol;

/// <summary>Kinds of message the room server sends; the first byte of every message.</summary>
public enum ServerMessage : byte
{
    /// <summary>Sequenced: the same bytes as <see cref="ClientMessage.Values"/>, relayed from the owner.</summary>
    Values = ClientMessage.Values,
    /// <summary>
    /// challenge (<see cref="KeyChallenge.ChallengeBytes"/> random bytes): the first message of every connection. Nothing
    /// else the client says counts until it proves the connection key with <see cref="ClientMessage.KeyAnswer"/>.
    /// </summary>
    Challenge = 100,
    /// <summary>nick name as the server keeps it (text).</summary>
    Welcome = 101,
    /// <summary>
    /// room name (text), room token (int), player limit (byte), own actor (int), master actor (int),
    /// scene number (int, −1 for none), scene generation (int), player count (byte), then per player actor (int) and nick name (text).
    /// Followed by one <see cref="Spawned"/> per object already in the room.
    /// </summary>
    RoomJoined = 102,
    /// <summary>request (the <see cref="ClientMessage"/> byte), reason (text).</summary>
    RoomRequestFailed = 103,
    /// <summary>actor (int), nick name (text).</summary>
    PlayerEntered = 104,
    /// <summary>actor (int). The player's objects are gone with them.</summary>
    PlayerLeft = 105,
    /// <summary>actor (int), nick name (text).</summary>
    PlayerRenamed = 106,
    /// <summary>actor (int) of the new master.</summary>
    MasterChanged = 107,
    /// <summary>scene number (int), scene generation (int).</summary>
    SceneLoaded = 108,
    /// <summary>
    /// object id (int), owner actor (int), scene generation (int), template name (text), position, rotation,
    /// has state (bool), then the latest state as one values entry without its id.
    /// </summary>
    Spawned = 109,
    /// <summary>object id (int).</summary>
    Destroyed = 110,
    LeftRoom = 111,
    /// <summary>The same bytes as <see cref="ClientMessage.Event"/> after the kind, relayed from the object's owner.</summary>
    Event = 112,
    /// <summary>
    /// host (text), port (int), ticket (byte count, bytes): the room asked for is on another server of the
    /// cluster; connect there, say hello, and show the ticket with <see cref="ClientMessage.JoinWithTicket"/>.
    /// </summary>
    Redirect = 113,
    /// <summary>
    /// room count (byte), then per room: name (text), server (text, "host:port"; empty for this one), map (byte),
    /// players (byte), limit (byte). Open rooms first.
    /// </summary>
    RoomList = 114,
}
