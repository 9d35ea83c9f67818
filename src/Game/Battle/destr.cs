using Broadside.Platform.Scenes;

namespace Broadside.Game.Battle;

/// <summary>Destroys its object once its timer runs out.</summary>
public sealed class destr : Component
{
    public float t;

    public override void Update()
    {
        t -= Time.DeltaTime;
        if (t < 0) Destroy(GameObject);
    }
}
