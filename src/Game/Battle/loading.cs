using Broadside.Game.State;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Battle;

/// <summary>A timed scene switch that sends a newcomer to the tutorial.</summary>
public sealed class loading : Component
{
    public float t;
    public int lvl;

    public override void Update()
    {
        t -= Time.DeltaTime;
        if (t > 0) return;
        // Asked again every frame until the scene is replaced.
        Engine.LoadScene(Store.GetInt(StoreKeys.TutorialStarted) != 0 ? lvl : SceneNumbers.Tutorial);
    }
}
