namespace Broadside.Platform.Net.Protocol;

/// <summary>
/// Kinds of message a client sends; the first byte of every message. Layouts (numbers little-endian,
/// texts as UTF-8 byte count and bytes) are listed with each kind.
/// </summary>
public enum ClientMessage : byte
{
    /// <summary>game version (text), nick name (text), build version (text). The first message after <see cref="KeyAnswer"/>.</summary>
    Hello = 1,
    /// <summary>nick name (text).</summary>
    SetNickName = 2,
    /// <summary>player limit (byte), then optionally the map (byte: the creator's choice, shown in room lists only).</summary>
    CreateRoom = 3,
    JoinRandomRoom = 4,
    LeaveRoom = 5,
    /// <summary>scene number (int). The room's master only.</summary>
    LoadScene = 6,
    /// <summary>object id (int), scene generation (int), template name (text), position (3 floats), rotation (4 floats).</summary>
    Spawn = 7,
    /// <summary>object id (int): removes the object on every peer. Its owner only.</summary>
    Destroy = 8,
    /// <summary>object id (int): the owner's copy is gone; late joiners no longer receive it. Its owner only.</summary>
    Forget = 9,
    /// <summary>
    /// Sequenced. Room token (int), the sender's clock in milliseconds (int), entry count (byte), entries (see
    /// <see cref="ValuesEntry"/>). Relayed as it is.
    /// </summary>
    Values = 10,
    /// <summary>
    /// Object id (int), event code (byte): something that happened to an object of the sender's (a shot),
    /// for every other peer's copy. Reliable; relayed as it is. Its owner only.
    /// </summary>
    Event = 11,
    /// <summary>ticket (byte count, bytes): a seat held on this server by a server of its cluster. After hello, instead of create or join.</summary>
    JoinWithTicket = 12,
    /// <summary>Asks for the rooms a player can join (answered by <see cref="ServerMessage.RoomList"/>).</summary>
    ListRooms = 13,
    /// <summary>
    /// the client's own random value (<see cref="KeyChallenge.ClientNonceBytes"/> bytes), proof (<see cref="KeyChallenge.ProofBytes"/>
    /// bytes): the answer to <see cref="ServerMessage.Challenge"/>, and the first message of every connection.
    /// </summary>
    KeyAnswer = 14,
}
