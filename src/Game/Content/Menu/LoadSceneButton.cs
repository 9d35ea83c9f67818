using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Menu;

/// <summary>Loads a scene when its button is pressed.</summary>
public sealed class LoadSceneButton : Component
{
    public int lvl;

    public void load() => Engine.LoadScene(lvl);
}
