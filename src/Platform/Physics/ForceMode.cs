namespace Broadside.Platform.Physics;

public enum ForceMode
{
    /// <summary>A force over one physics step: Δv = F·Δt / mass.</summary>
    Force,
    /// <summary>An instant push: Δv = F / mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity: Δv = F.</summary>
    VelocityChange,
    /// <summary>An acceleration over one physics step: Δv = F·Δt.</summary>
    Acceleration,
}
