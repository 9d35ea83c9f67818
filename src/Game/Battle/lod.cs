using System.Collections;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Battle;

/// <summary>An asynchronous scene switch showing its progress.</summary>
public sealed class lod : Component
{
    public int lvl;
    public Slider sl = null!;

    private SceneLoad? load;

    public override void Start() => StartRoutine(Follow(() => Engine.LoadSceneAsync(lvl)));

    /// <summary>Requests the load on its first step, then shows its progress once a frame until it is done.</summary>
    internal IEnumerator Follow(Func<SceneLoad> request)
    {
        load = request();
        while (!load.IsDone)
        {
            sl.Value = load.Progress;
            yield return null;
        }
    }
}
