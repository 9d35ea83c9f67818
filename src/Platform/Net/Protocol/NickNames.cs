using System.Text;

namespace Broadside.Platform.Net.Protocol;

/// <summary>The one rule for nick names, applied by the client and again by the server.</summary>
public static class NickNames
{
    /// <summary>
    /// Removes control characters (a line break would split the player list), trims, and cuts to
    /// <see cref="RoomProtocol.MaxNickNameLength"/> characters without splitting a surrogate pair.
    /// </summary>
    public static string Clean(string? raw, out bool wasCut)
    {
        wasCut = false;
        if (string.IsNullOrEmpty(raw)) return "";
        string text = raw;
        if (text.Any(char.IsControl))
        {
            var sb = new StringBuilder(text.Length);
            foreach (char c in text) if (!char.IsControl(c)) sb.Append(c);
            text = sb.ToString();
        }
        text = text.Trim();
        if (text.Length <= RoomProtocol.MaxNickNameLength) return text;
        wasCut = true;
        int length = RoomProtocol.MaxNickNameLength;
        if (char.IsHighSurrogate(text[length - 1])) length--;
        return text[..length].TrimEnd();
    }
}
