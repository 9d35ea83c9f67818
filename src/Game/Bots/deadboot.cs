using Broadside.Game.State;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A wreck showing the hull of the sunk ship's level and branch; it removes itself after a while.</summary>
public sealed class deadboot : Component
{
    public GameObject[] o = Array.Empty<GameObject>();
    public GameObject[] o2 = Array.Empty<GameObject>();
    public int lvl;
    public int vetca;
    public float t;

    public override void Start()
    {
        // The top level has no hull of its own.
        if (lvl >= 10) lvl = 9;
        if (vetca == 1) this.At(o2, lvl, nameof(o2))?.SetActive(true);
        else if (vetca == 0) this.At(o, lvl, nameof(o))?.SetActive(true);
    }

    public override void Update()
    {
        t -= Time.DeltaTime;
        if (t < 0) Destroy(GameObject);
    }
}
