namespace Broadside.Platform.Net;

/// <summary>A message that does not read as its kind says: cut short, too long, or holding impossible values.</summary>
public sealed class MalformedMessageException(string reason) : Exception(reason);
