using System.Numerics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;

namespace Broadside.Benchmarks;

/// <summary>The values message a sailing ship sends: its pose, its alive flag and its turret heading.</summary>
internal static class ShipValuesMessage
{
    public static void Write(NetWriter w, int token, int actor, Vector3 position, byte valueIndex)
    {
        w.WriteByte((byte)ClientMessage.Values);
        w.WriteInt(token);
        w.WriteInt(0);
        w.WriteByte(1);
        w.WriteInt(ObjectIds.Make(actor, 1));
        w.WriteByte(ValuesEntry.Active | ValuesEntry.Pose);
        w.WriteVector3(position);
        w.WriteQuaternion(Quaternion.Identity);
        w.WriteByte(valueIndex);
        w.WriteBool(true);
        w.WriteFloat(90);
    }
}
