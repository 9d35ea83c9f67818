using Broadside.Platform.Scenes;

namespace Broadside.Game.Battle;

/// <summary>Activates an object once its timer runs out.</summary>
public sealed class sled : Component
{
    public float t;
    public GameObject dec = null!;

    public override void Update()
    {
        t -= Time.DeltaTime;
        if (t < 0) dec.SetActive(true);
    }
}
