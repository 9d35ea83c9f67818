using System.Numerics;

namespace Broadside.Platform.Input;

/// <summary>The gamepad in use: whether one is there, its name and its sticks. Its buttons are keys of the input state.</summary>
public sealed class GamepadState
{
    /// <summary>How far a stick must go for its direction to count as a held key, and how far back to let go.</summary>
    public const float PushedAt = 0.5f, ReleasedAt = 0.35f;

    /// <summary>A stick nearer the centre than this reads as centred.</summary>
    public const float DeadZone = 0.2f;

    public bool Connected { get; internal set; }
    public string Name { get; internal set; } = "";
    /// <summary>The left stick, x to the right and y up, each -1 to 1; zero inside the dead zone.</summary>
    public Vector2 LeftStick { get; internal set; }
    /// <summary>The right stick, as the left.</summary>
    public Vector2 RightStick { get; internal set; }

    /// <summary>A stick reading with its dead zone taken out and the rest stretched back to full travel.</summary>
    public static Vector2 WithoutDeadZone(Vector2 raw)
    {
        float length = raw.Length();
        if (!(length > DeadZone)) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return raw / length * scaled;
    }
}
