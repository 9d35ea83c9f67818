using Broadside.Game.State;
using Broadside.Platform.Scenes;
using Broadside.Platform.Storage;

namespace Broadside.Game.Player;

/// <summary>The view's turning speed and the turn itself, shared by the two drag handlers of the view.</summary>
internal static class ViewTurn
{
    /// <summary>Turning speed from the stored sensitivity: 1 to 5 for settings 0 to 1.</summary>
    public static float Speed(IKeyValueStore store) => store.GetFloat(StoreKeys.Sensitivity) * 4f + 1f;

    /// <summary>Turns the rotating part about its own up axis; a non-finite angle (a broken setting) turns nothing.</summary>
    public static void Turn(GameObject part, float degrees)
    {
        if (degrees != 0f && float.IsFinite(degrees)) part.Transform.Rotate(0f, degrees, 0f);
    }
}
