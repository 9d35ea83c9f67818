namespace Broadside.Platform.Net;

/// <summary>A room a player may join, as the lobby lists it; <see cref="Server"/> is "host:port" of the server holding it.</summary>
public sealed record RoomListing(string Room, string Server, int Map, int Players, int Limit);
