using System.Globalization;
using System.Text;

namespace Broadside.Platform.Net.Protocol;

/// <summary>The one rule for nick names, applied by the client and again by the server.</summary>
public static class NickNames
{
    /// <summary>
    /// Removes what would hide or disguise a name: control characters (a line break would split the player
    /// list), format characters (bidi overrides that turn a name round, zero-width joiners and spaces, byte
    /// order marks) and line or paragraph separators; then trims and cuts to
    /// <see cref="RoomProtocol.MaxNickNameLength"/> characters without splitting a surrogate pair. A name
    /// made only of such characters comes out empty.
    /// </summary>
    public static string Clean(string? raw, out bool wasCut)
    {
        wasCut = false;
        if (string.IsNullOrEmpty(raw)) return "";
        string text = raw;
        if (text.Any(IsHidden))
        {
            var sb = new StringBuilder(text.Length);
            foreach (char c in text) if (!IsHidden(c)) sb.Append(c);
            text = sb.ToString();
        }
        text = text.Trim();
        if (text.Length <= RoomProtocol.MaxNickNameLength) return text;
        wasCut = true;
        return Cut(text, RoomProtocol.MaxNickNameLength);
    }

    public static string Clean(string? raw) => Clean(raw, out _);

    /// <summary>
    /// The name itself when no one in <paramref name="taken"/> has it, else the name with the first free
    /// number: "Ann (2)", "Ann (3)"..., the name cut so that the whole stays within the length limit.
    /// Compared without regard to case, so that "ann" and "Ann" cannot pass for each other.
    /// </summary>
    public static string Unique(string name, IReadOnlyCollection<string> taken)
    {
        if (!Contains(taken, name)) return name;
        for (int n = 2; ; n++)
        {
            string suffix = " (" + n.ToString(CultureInfo.InvariantCulture) + ")";
            string candidate = Cut(name, RoomProtocol.MaxNickNameLength - suffix.Length) + suffix;
            if (!Contains(taken, candidate)) return candidate;
        }
    }

    private static bool Contains(IReadOnlyCollection<string> names, string name)
    {
        foreach (var n in names) if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static string Cut(string text, int length)
    {
        if (text.Length <= length) return text;
        if (char.IsHighSurrogate(text[length - 1])) length--;
        return text[..length].TrimEnd();
    }

    private static bool IsHidden(char c) => char.GetUnicodeCategory(c) is
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
