using System.Diagnostics;
using Broadside.Platform.Net.Protocol;

namespace Broadside.Platform.Net.Transport;

/// <summary>Decides which LAN discovery questions a server answers: real ones, no more than a few dozen a second.</summary>
internal sealed class DiscoveryReplies
{
    private const double PerSecond = 50;
    private double _tokens = PerSecond;
    private long _last = Stopwatch.GetTimestamp();

    /// <summary>Called on one thread only (LiteNetLib's receive thread).</summary>
    public bool ShouldAnswer(ReadOnlySpan<byte> question, int answerLength)
    {
        if (!LanDiscovery.IsQuestion(question) || answerLength > question.Length) return false;
        long now = Stopwatch.GetTimestamp();
        _tokens = Math.Min(PerSecond, _tokens + (now - _last) / (double)Stopwatch.Frequency * PerSecond);
        _last = now;
        if (_tokens < 1) return false;
        _tokens -= 1;
        return true;
    }
}
