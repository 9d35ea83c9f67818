using Broadside.Platform.Scenes;

namespace Broadside.Platform.Rendering;

/// <summary>Plays named states of keyframed transforms on its object. Playing the state already playing continues it.</summary>
public sealed class AnimationPlayer : Component
{
    public Dictionary<string, AnimationClip> States { get; set; } = new();
    public string? Playing { get; private set; }
    public float StateTime { get; private set; }

    public void Play(string state)
    {
        if (Playing == state) return;
        if (!States.ContainsKey(state))
        {
            Log.WarningOnce("anim:" + state, $"Animation state '{state}' does not exist on '{GameObject.Name}'.");
            return;
        }
        Playing = state;
        StateTime = 0;
    }
}
