using System.Runtime.CompilerServices;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>
/// The bot names of the ships afloat in a battle, so that no two of them sail under the same name. A pool's
/// names are handed out plain while any is free, then with numbers ("Orca II", then "Orca III"): always the
/// lowest number free. A sunk ship gives its name back, so the book holds no more names than there are ships
/// afloat, however long the battle.
/// </summary>
internal sealed class BotNameBook
{
    private static readonly ConditionalWeakTable<Scene, BotNameBook> Books = new();

    // Names afloat as (root, number), so looking for a free number builds no string.
    private readonly HashSet<(string Root, int Number)> _afloat = new();
    /// <summary>Numbered names made so far, so a spawn builds no new string once the battle has seen its fleet.</summary>
    private readonly Dictionary<(string Root, int Number), string> _numbered = new();
    private readonly Dictionary<string, (string Root, int Number)> _given = new();

    public static BotNameBook Of(Scene scene) => Books.GetValue(scene, static _ => new BotNameBook());

    /// <summary>Names afloat now.</summary>
    public int Count => _afloat.Count;

    /// <summary>A name from the pool: of the names with the lowest free number, the first from entry <paramref name="first"/> on.</summary>
    public string Take(string[] pool, int first)
    {
        (string Root, int Number) best = ("", 1);
        int lowest = int.MaxValue;
        for (int k = 0; k < pool.Length; k++)
        {
            string root = pool[(first + k) % pool.Length];
            int number = 1;
            while (number < lowest && _afloat.Contains((root, number))) number++;
            if (number < lowest) (best, lowest) = ((root, number), number);
            if (lowest == 1) break;
        }
        _afloat.Add(best);
        string name = Named(best.Root, best.Number);
        _given.TryAdd(name, best);
        return name;
    }

    /// <summary>A sunk ship's name is free again.</summary>
    public void Release(string name)
    {
        if (_given.TryGetValue(name, out var key)) _afloat.Remove(key);
    }

    private string Named(string root, int number)
    {
        if (number == 1) return root;
        if (!_numbered.TryGetValue((root, number), out var name)) _numbered[(root, number)] = name = root + " " + Numeral(number);
        return name;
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
