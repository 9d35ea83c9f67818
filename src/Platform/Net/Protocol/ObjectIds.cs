namespace Broadside.Platform.Net.Protocol;

/// <summary>
/// Networked object ids: the owner's actor number in the high bits and the owner's running count in the
/// low 20, so a peer picks ids without asking and the server sees at once whose an id is.
/// </summary>
public static class ObjectIds
{
    private const int SerialBits = 20;
    private const int SerialMask = (1 << SerialBits) - 1;

    /// <summary>The highest actor number that still makes positive ids.</summary>
    public const int MaxActor = (int.MaxValue >> SerialBits);

    public static int Make(int actor, int serial) => (actor << SerialBits) | (serial & SerialMask);

    public static int ActorOf(int id) => id >> SerialBits;

    /// <summary>The next serial after this one, skipping 0.</summary>
    public static int NextSerial(int serial) => (serial & SerialMask) == SerialMask ? 1 : serial + 1;
}
