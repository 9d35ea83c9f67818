using System.Runtime.CompilerServices;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>
/// The bot names already given in a battle, so that no two ships of one battle sail under the same name. Once
/// a pool is used up its names come round again with a number: "Orca II", "Orca III".
/// </summary>
internal static class BotNameBook
{
    private static readonly ConditionalWeakTable<Scene, HashSet<string>> Given = new();

    /// <summary>The first name not yet given in this scene, looking from entry <paramref name="first"/> of the pool on.</summary>
    public static string Take(Scene scene, string[] pool, int first)
    {
        var given = Given.GetOrCreateValue(scene);
        for (int round = 1; ; round++)
            for (int k = 0; k < pool.Length; k++)
            {
                string name = round == 1 ? pool[(first + k) % pool.Length] : pool[(first + k) % pool.Length] + " " + Numeral(round);
                if (given.Add(name)) return name;
            }
    }

    private static readonly (int Value, string Letters)[] Numerals =
        [(1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"), (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I")];

    private static string Numeral(int n)
    {
        var text = new System.Text.StringBuilder();
        foreach (var (value, letters) in Numerals)
            for (; n >= value; n -= value) text.Append(letters);
        return text.ToString();
    }
}
