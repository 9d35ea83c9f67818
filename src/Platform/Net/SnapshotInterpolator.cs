using System.Numerics;
using Broadside.Platform.Mathematics;

namespace Broadside.Platform.Net;

/// <summary>
/// Shows a remote object where its owner had it a short while ago, by interpolating between the poses the
/// owner sent (each stamped with the owner's clock), the way shooters draw other players. The delay
/// behind the newest pose adapts to the send interval and the jitter seen; when a pose is late the
/// motion is carried on for a moment, then held. A jump too long for one step (a respawn) is not glided.
/// </summary>
public sealed class SnapshotInterpolator
{
    private const int Capacity = 16;
    /// <summary>Longest stretch carried on past the newest pose.</summary>
    public const double MaxExtrapolation = 0.25;
    private const double MinDelay = 0.05, MaxDelay = 0.35;
    /// <summary>How far the clock offset may rise per pose, so a drifting or slower route is followed.</summary>
    private const double OffsetCreep = 0.0002;

    private readonly record struct Snapshot(double Time, Vector3 Position, Quaternion Rotation);

    private readonly Snapshot[] _ring = new Snapshot[Capacity];
    private int _first, _count;
    private double _offset, _jitter, _interval = 0.05, _delay = -1;
    private readonly float _snapDistance;

    public SnapshotInterpolator(float snapDistance) => _snapDistance = snapDistance;

    public bool HasPose => _count > 0;

    /// <summary>The delay behind the owner's clock at which poses are shown now, seconds.</summary>
    public double Delay => Math.Max(_delay, MinDelay);

    /// <summary>Forgets the history (a jump: the next pose is shown as it is).</summary>
    public void Reset() => _count = 0;

    /// <summary>Adds a pose sent at <paramref name="senderTime"/> (owner's clock) that arrived at <paramref name="localTime"/>.</summary>
    public void Add(double senderTime, double localTime, Vector3 position, Quaternion rotation)
    {
        double sample = localTime - senderTime;
        if (_count == 0)
        {
            _offset = sample;
            _jitter = 0;
        }
        else
        {
            var newest = At(_count - 1);
            if (senderTime <= newest.Time) return; // older than what is held: sequenced delivery should not let it in
            _interval += (Math.Min(senderTime - newest.Time, 1.0) - _interval) * 0.1;
            _offset = Math.Min(sample, _offset + OffsetCreep);
            _jitter += (sample - _offset - _jitter) * 0.1;
        }
        if (_count == Capacity) { _first = (_first + 1) % Capacity; _count--; }
        _ring[(_first + _count) % Capacity] = new Snapshot(senderTime, position, rotation);
        _count++;
    }

    /// <summary>The pose to show at <paramref name="localTime"/>; false before any pose arrived.</summary>
    public bool Sample(double localTime, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (_count == 0) return false;
        double target = Math.Clamp(1.5 * _interval + 2 * _jitter, MinDelay, MaxDelay);
        _delay = _delay < 0 ? target : _delay + (target - _delay) * 0.05;
        double t = localTime - _offset - _delay;

        var newest = At(_count - 1);
        if (t >= newest.Time || _count == 1)
        {
            position = newest.Position;
            rotation = newest.Rotation;
            if (_count == 1) return true;
            var before = At(_count - 2);
            double span = newest.Time - before.Time;
            if (span <= 0 || Vector3.Distance(before.Position, newest.Position) > _snapDistance) return true;
            double ahead = Math.Min(t - newest.Time, MaxExtrapolation);
            position += (newest.Position - before.Position) * (float)(ahead / span);
            return true;
        }
        for (int i = _count - 2; i >= 0; i--)
        {
            var a = At(i);
            if (a.Time > t) continue;
            var b = At(i + 1);
            if (Vector3.Distance(a.Position, b.Position) > _snapDistance)
            {
                position = a.Position;
                rotation = a.Rotation;
                return true;
            }
            float f = (float)((t - a.Time) / (b.Time - a.Time));
            position = Vector3.Lerp(a.Position, b.Position, f);
            rotation = Rotation.Slerp(a.Rotation, b.Rotation, f);
            return true;
        }
        var oldest = At(0);
        position = oldest.Position;
        rotation = oldest.Rotation;
        return true;
    }

    private Snapshot At(int i) => _ring[(_first + i) % Capacity];
}
