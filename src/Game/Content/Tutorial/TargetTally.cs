using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Tutorial;

/// <summary>Shows how many of the drill's targets are sunk: a target is sunk once its ship is gone.</summary>
public sealed class TargetTally : Component
{
    public GameObject[] targets = Array.Empty<GameObject>();
    public Text text = null!;
    public string caption = "";

    private int _shown = -1;

    public override void Update()
    {
        int sunk = 0;
        foreach (var target in targets)
            if (!GameObject.Exists(target)) sunk++;
        if (sunk == _shown) return;
        _shown = sunk;
        text.Value = $"{caption} {sunk}/{targets.Length}";
    }
}
