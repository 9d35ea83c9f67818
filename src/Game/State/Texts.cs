using System.Globalization;

namespace Broadside.Game.State;

/// <summary>Numbers as the game's labels write them: plain decimal, floats in their shortest round-trip form.</summary>
public static class Texts
{
    /// <summary>16, -3, 8.3, 0.1 ...; never "-0", never a culture's decimal comma.</summary>
    public static string Number(float value)
    {
        if (value == 0f) value = 0f; // drops the sign of -0
        return value.ToString(CultureInfo.InvariantCulture);
    }

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
