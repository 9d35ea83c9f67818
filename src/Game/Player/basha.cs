using Broadside.Game.Battle;
using Broadside.Game.State;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>The deck-gun turret: takes an absolute heading from the aim pointer, one frame late.</summary>
public sealed class basha : Component
{
    public GameObject? cccc;
    public GameObject? c2;
    public GameObject? c3;
    public GameObject? c;
    public float rot;

    private bool _pointerChosen;

    public override void Start() => cccc = Find(ObjectNames.PlayerShip);

    public override void Update()
    {
        // Chosen at the first frame rather than at start, so the manager has read the stored layout.
        if (!_pointerChosen) ChoosePointer();
        Transform.Rotation = Rotation.Euler(0, rot, 0);
        if (c != null) rot = -90 - c.Transform.EulerAngles.Z;
    }

    private void ChoosePointer()
    {
        _pointerChosen = true;
        var pointer = Find(ObjectNames.AimPointerDefault);
        if (pointer == null) return;
        c = c2 = pointer;
        c3 = Find(ObjectNames.AimPointerLeftHand);
        c = cccc?.GetComponent<manager>() is { levbo: 1 } ? c3 : c2;
    }
}
