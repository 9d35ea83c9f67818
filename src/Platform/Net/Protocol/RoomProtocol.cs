namespace Broadside.Platform.Net.Protocol;

/// <summary>Limits both sides of the room protocol agree on.</summary>
public static class RoomProtocol
{
    /// <summary>No message may be longer; the server drops longer ones.</summary>
    public const int MaxMessageBytes = 1024;

    /// <summary>Nick names are trimmed and cut to this many characters.</summary>
    public const int MaxNickNameLength = 24;

    public const int MaxTemplateNameBytes = 64;
    public const int MaxVersionBytes = 32;

    /// <summary>A networked object's own values (after its pose) take at most this many bytes.</summary>
    public const int MaxObjectValuesBytes = 255;

    /// <summary>The port a hosted game and the stand-alone server listen on unless told otherwise; LAN discovery asks there.</summary>
    public const int DefaultPort = 27015;

    /// <summary>Longest ticket a server reads.</summary>
    public const int MaxTicketBytes = 255;

    /// <summary>Most rooms in one room list (the list fits one message).</summary>
    public const int MaxListedRooms = 16;

    /// <summary>
    /// What a connection request carries: which protocol the client speaks, never a secret (the key is proven
    /// afterwards, see <see cref="KeyChallenge"/>). A request with anything else comes from a game of another build.
    /// </summary>
    public const string ConnectTag = "Broadside rooms 2";

    /// <summary>Scene generation before the room's master loads a scene.</summary>
    public const int NoSceneGeneration = 0;
}
