/*
 * Posts a notice for damage the stores already carry, then passes their later save failures on to
 * the same notices.
 */
using Broadside.Platform.Scenes;
using Broadside.Platform.Storage;

namespace Broadside.Desktop;

/// <summary>Tells the player, through the menu's notices, about saved files found damaged at start and about saves that fail later.</summary>
public static class StartupNotices
{
    public static void Post(Engine engine, FileStore? store, SettingsStore settings)
    {
        if (store?.Damage is { } progress) engine.Notices.Post(Describe("Your saved progress", progress));
        if (settings.Damage is { } local) engine.Notices.Post(Describe("Your settings file", local));
        // Damage is read once, but a save can fail at any time, hence the subscriptions; calling
        // Post twice would double them.
        if (store != null) store.SaveFailed += engine.Notices.Post;
        settings.SaveFailed += engine.Notices.Post;
    }

    public static string Describe(string what, FileDamage damage)
    {
        // Zero and one have wording of their own; 3 gives "Its 3 good entries were kept."
        string kept = damage.EntriesKept switch
        {
            0 => "Nothing in it could be used, so it starts afresh.",
            1 => "Its one good entry was kept.",
            var n => $"Its {n} good entries were kept.",
        };
        // A null name means no copy was set aside, so only the folder is named.
        string aside = damage.KeptAsName != null
            ? $"The damaged file is kept as {damage.KeptAsName} in {damage.Folder}."
            : $"The damaged file could not be moved aside in {damage.Folder}.";
        return $"{what} ({damage.FileName}) was damaged: {damage.Reason}. {kept} {aside}";
    }
}
