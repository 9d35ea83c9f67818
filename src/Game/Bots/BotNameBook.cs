using System.Runtime.CompilerServices;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>
/// The bot names already given in a battle, so that no two ships of one battle sail under the same name. Once
/// a pool is used up its names come round again with a number: "Orca II", "Orca III".
/// </summary>
internal sealed class BotNameBook
{
    private static readonly ConditionalWeakTable<Scene, BotNameBook> Books = new();

    private readonly HashSet<string> _given = new();
    /// <summary>How many times each name of a pool has been given.</summary>
    private readonly Dictionary<string, int> _times = new();

    public static BotNameBook Of(Scene scene) => Books.GetValue(scene, static _ => new BotNameBook());

    /// <summary>
    /// A name from the pool, looking from entry <paramref name="first"/> on for one given the fewest times, so
    /// every name is used once before any comes round again.
    /// </summary>
    public string Take(string[] pool, int first)
    {
        while (true)
        {
            int pick = first, fewest = int.MaxValue;
            for (int k = 0; k < pool.Length; k++)
            {
                int entry = (first + k) % pool.Length;
                int times = _times.GetValueOrDefault(pool[entry]);
                if (times < fewest) (pick, fewest) = (entry, times);
            }
            string root = pool[pick];
            _times[root] = fewest + 1;
            string name = fewest == 0 ? root : root + " " + Numeral(fewest + 1);
            // Only a pool that already holds numbered names could meet one again.
            if (_given.Add(name)) return name;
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
