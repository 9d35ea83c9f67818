using Broadside.Platform.Scenes;

namespace Broadside.Platform.Rendering;

/// <summary>
/// Plays named states of keyframed transforms on its object. Playing the state already playing continues it.
/// While enabled it advances the playing state by the frame time and writes the clip into the object's local
/// position and rotation; a clip that does not loop holds its last key.
/// </summary>
public sealed class AnimationPlayer : Component
{
    public Dictionary<string, AnimationClip> States { get; set; } = new();
    public string? Playing { get; private set; }
    public float StateTime { get; private set; }

    /// <summary>Playing speed: 1 normal, 0 frozen.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>True when a state that does not loop has reached its end.</summary>
    public bool IsFinished => Playing != null && States.TryGetValue(Playing, out var c) && !c.Loop && StateTime >= c.Length;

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

    public void Stop() => Playing = null;

    public override void Update()
    {
        if (Playing is null || !States.TryGetValue(Playing, out var clip)) return;
        StateTime += Time.DeltaTime * Speed;
        if (!clip.Loop && StateTime > clip.Length) StateTime = clip.Length;
        Apply(clip, StateTime);
    }

    /// <summary>Writes a clip's pose at a time into the object (also for tools that scrub an animation).</summary>
    public void Apply(AnimationClip clip, float time)
    {
        if (clip.Keys.Length == 0) return;
        var (position, rotation) = clip.Sample(time);
        Transform.LocalPosition = position;
        Transform.LocalRotation = rotation;
    }
}
