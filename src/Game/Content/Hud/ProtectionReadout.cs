using Broadside.Game.Battle;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// Shows on the status panel while the ship's spawn protection lasts, with a bar running down to its end
/// (the first shot ends it at once). Nothing is written while it stays the same.
/// </summary>
public sealed class ProtectionReadout : Component
{
    public GameObject? Root;
    public Image? Fill;
    public manager? Battle;
    public hpmi? Status;

    private float _full;

    public override void Update()
    {
        if (Root == null || Battle == null || Status == null) return;
        float left = Battle.savet;
        bool on = left > 0 && !Status.d;
        if (Root.ActiveSelf != on) Root.SetActive(on);
        if (!on)
        {
            _full = 0;
            return;
        }
        // Protection starts anew at 5, 10 or 20 seconds; the bar runs from wherever it began.
        if (left > _full) _full = left;
        if (Fill != null) Fill.FillAmount = left / _full;
    }
}
