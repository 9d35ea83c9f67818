using Broadside.Game.State;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Online;

/// <summary>The lobby's way back to the menu; the connection closes, and the lobby opens a fresh one next time.</summary>
public sealed class LobbyBack : Component
{
    public void menu()
    {
        Engine.Rooms.Disconnect();
        Engine.LoadScene(SceneNumbers.Menu);
    }
}
