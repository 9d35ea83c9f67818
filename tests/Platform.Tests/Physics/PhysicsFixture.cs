using System.Numerics;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Platform.Tests.Physics;

/// <summary>Records every physics event its object hears, as "enter B", "stay B", "exit B", "begin B", "touch B".</summary>
internal sealed class EventLog : Component
{
    public readonly List<string> Events = new();

    public override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.GameObject.Name);
    public override void OnTriggerStay(Collider other) => Events.Add("stay " + other.GameObject.Name);
    public override void OnTriggerExit(Collider other) => Events.Add("exit " + other.GameObject.Name);
    public override void OnCollisionEnter(Collider other) => Events.Add("begin " + other.GameObject.Name);
    public override void OnCollisionStay(Collider other) => Events.Add("touch " + other.GameObject.Name);

    /// <summary>The events since the last call, joined with commas.</summary>
    public string Take()
    {
        var text = string.Join(",", Events);
        Events.Clear();
        return text;
    }

    public int Count(string evt) => Events.Count(e => e == evt);
}

/// <summary>Moves its object along its forward axis at a fixed speed, as shells do.</summary>
internal sealed class Flyer : Component
{
    public float speed = 10f;
    public override void Update() => Transform.Position += Transform.Forward * speed * Time.DeltaTime;
}

internal static class PhysicsFixture
{
    /// <summary>One frame of this length runs exactly one physics step.</summary>
    public const float StepFrame = PhysicsWorld.FixedStep;

    /// <summary>A box collider object with an event log; a trigger or solid, static or moved by its transform.</summary>
    public static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = scene.Create(name, localPosition: position);
        obj.Layer = layer;
        obj.AddComponent<EventLog>();
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A ship: a rigid body on the water plane with a solid hull box and an event log.</summary>
    public static Rigidbody Ship(Scene scene, string name, Vector3 position, Vector3 hullSize, float mass = 1f, int layer = 0)
    {
        var box = Box(scene, name, position, hullSize, layer: layer);
        var body = box.GameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public static EventLog Log(this Component c) => c.GetComponent<EventLog>()!;

    public static TestGame NewGame() => new(seed: 7);
}
