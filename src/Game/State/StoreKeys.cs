namespace Broadside.Game.State;

/// <summary>Every key of the persistent store.</summary>
public static class StoreKeys
{
    /// <summary>First-run marker: 1 once initialised.</summary>
    public const string FirstRun = "s742";
    /// <summary>Menu-video counter.</summary>
    public const string MenuVideoCounter = "s";
    /// <summary>Music switch, 1 on.</summary>
    public const string Music = "mbo";
    /// <summary>Effects-sound switch, 1 on.</summary>
    public const string Effects = "sbu";
    /// <summary>Battle control layout: 1 left-hand, else default.</summary>
    public const string Layout = "levbo";
    /// <summary>Sight sensitivity, 0 to 1 (float).</summary>
    public const string Sensitivity = "sensa";
    /// <summary>Control scheme: 1 joysticks, else buttons.</summary>
    public const string ControlScheme = "dgbuttn";
    /// <summary>The player's name (text).</summary>
    public const string PlayerName = "namePlayer";
    /// <summary>Rank index, 0 to 11.</summary>
    public const string Rank = "lvlZv";
    /// <summary>Total experience.</summary>
    public const string TotalExperience = "win78";
    /// <summary>Experience earned and not yet counted.</summary>
    public const string PendingExperience = "pls_win";
    /// <summary>Menu starts since the news was last shown.</summary>
    public const string NewsCounter = "news";
    /// <summary>Tutorial-started marker.</summary>
    public const string TutorialStarted = "ng78";
    /// <summary>Chosen map, 0 to 4.</summary>
    public const string Map = "cartanom";
    /// <summary>Night variant of the timed rounds.</summary>
    public const string Night = "svet";

    /// <summary>Ours, beyond the rules' keys: the room servers last joined by address, newest first, space-separated.</summary>
    public const string RecentServers = "roomServers";

    /// <summary>The rules' keys.</summary>
    public static readonly string[] All =
    {
        FirstRun, MenuVideoCounter, Music, Effects, Layout, Sensitivity, ControlScheme, PlayerName,
        Rank, TotalExperience, PendingExperience, NewsCounter, TutorialStarted, Map, Night,
    };
}
