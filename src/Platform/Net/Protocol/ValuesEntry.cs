namespace Broadside.Platform.Net.Protocol;

/// <summary>
/// One object's state in a values message: id (int), flags (byte), when <see cref="Pose"/> is set the
/// position (3 floats) and rotation (4 floats), then the byte count (byte) and bytes of the values its
/// synchronised components wrote, in their fixed order.
/// </summary>
public static class ValuesEntry
{
    /// <summary>The owner's copy is active.</summary>
    public const byte Active = 1;
    /// <summary>Position and rotation follow.</summary>
    public const byte Pose = 2;
    private const byte KnownFlags = Active | Pose;

    /// <summary>Reads past one entry's state (everything after the id), checking it; returns the position when it carries a pose.</summary>
    public static (bool HasPose, System.Numerics.Vector3 Position) SkipState(NetReader reader)
    {
        byte flags = ReadFlags(reader);
        var position = System.Numerics.Vector3.Zero;
        bool pose = (flags & Pose) != 0;
        if (pose)
        {
            position = reader.ReadVector3();
            reader.ReadQuaternion();
        }
        reader.Skip(reader.ReadByte());
        return (pose, position);
    }

    public static byte ReadFlags(NetReader reader)
    {
        byte flags = reader.ReadByte();
        if ((flags & ~KnownFlags) != 0) throw new MalformedMessageException($"unknown state flags {flags}.");
        return flags;
    }
}
