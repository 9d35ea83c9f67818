using Broadside.Platform.Net;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Online;

/// <summary>Finding an object's networked view and asking whether this peer owns it.</summary>
internal static class OnlineViews
{
    /// <summary>The view on the object or on the nearest object above it (a turret's or barrel's is the ship's).</summary>
    public static NetworkIdentity? Of(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<NetworkIdentity>() is { } view) return view;
        return null;
    }

    /// <summary>An object without a view is a local one, and so this peer's own.</summary>
    public static bool IsMine(NetworkIdentity? view) => view is not { IsMine: false };
}
