/*
 * Translates between the game's own terms and LiteNetLib's for the client and server transports. A
 * reason goes out through Encode as UTF-8 bytes and is read back by Describe on the receiving
 * side, both under the same byte limit. Method picks the LiteNetLib channel for each send.
 */
using System.Text;
using LiteNetLib;

namespace Broadside.Platform.Net.Transport;

/// <summary>Reasons carried with a refusal or a disconnection, as short UTF-8 texts.</summary>
internal static class LiteNetText
{
    private const int MaxReasonBytes = 256;

    public static byte[] Encode(string reason)
    {
        var bytes = Encoding.UTF8.GetBytes(reason);
        return bytes.Length <= MaxReasonBytes ? bytes : bytes[..MaxReasonBytes];
    }

    public static string Describe(DisconnectInfo info)
    {
        // Only a close or refusal by the other side is read for text; without bytes, those two
        // reasons fall through to the fixed sentences below.
        if (info.AdditionalData is { AvailableBytes: > 0 } data &&
            info.Reason is DisconnectReason.RemoteConnectionClose or DisconnectReason.ConnectionRejected)
        {
            var span = data.GetRemainingBytesSpan();
            // The length is the sender's choice, so it is capped again: of 300 bytes, 256 are
            // decoded.
            return Encoding.UTF8.GetString(span[..Math.Min(span.Length, MaxReasonBytes)]);
        }
        return info.Reason switch
        {
            DisconnectReason.ConnectionFailed => "The room server could not be reached.",
            DisconnectReason.Timeout => "The room server stopped answering.",
            DisconnectReason.ConnectionRejected => "The room server refused the connection.",
            DisconnectReason.RemoteConnectionClose => "The room server closed the connection.",
            DisconnectReason.DisconnectPeerCalled => "Disconnected.",
            _ => "The connection was lost (" + info.Reason + ").",
        };
    }

    public static DeliveryMethod Method(Delivery delivery)
        => delivery switch
        {
            Delivery.Sequenced => DeliveryMethod.Sequenced,
            Delivery.Unreliable => DeliveryMethod.Unreliable,
            _ => DeliveryMethod.ReliableOrdered,
        };
}
