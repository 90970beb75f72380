using System.Numerics;
using Lantern.Physics;
using Lantern.Testing;

namespace Lantern.Physics.Tests;

/// <summary>Small scenes: a floor, walls and upright units whose origin is at their feet.</summary>
internal static class Fixtures
{
    public const float Step = 0.02f;
    public const float UnitRadius = 0.3f;
    public const float UnitHeight = 1.8f;

    /// <summary>A harness whose every frame runs exactly one physics step.</summary>
    public static GameHarness Harness()
    {
        Physics.ResetLayerCollisions();
        return new GameHarness(Step);
    }

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, string layer = "Environment")
    {
        var o = new SceneObject(name) { LayerName = layer };
        o.Transform.Position = center;
        return o.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>A wide floor whose top face is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(float top = 0f, string layer = "Environment") =>
        Box("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(40f, 1f, 40f), layer);

    public static Rigidbody Unit(string name, Vector3 feet, string layer = "Player")
    {
        var o = new SceneObject(name) { LayerName = layer };
        o.Transform.Position = feet;
        o.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, UnitHeight / 2f, 0f);
            c.Radius = UnitRadius;
            c.Height = UnitHeight;
        });
        return o.AddComponent<Rigidbody>();
    }

    public static CapsuleCollider Capsule(this Rigidbody body) => body.SceneObject.GetComponent<CapsuleCollider>()!;
}

/// <summary>Records every trigger and contact callback its object receives.</summary>
internal sealed class Recorder : Component, ITriggerListener, IContactListener
{
    public readonly List<string> Enters = new();
    public readonly List<string> Exits = new();
    public readonly List<Contact> Contacts = new();

    public void OnTriggerEnter(Collider other) => Enters.Add(other.SceneObject.Name);
    public void OnTriggerExit(Collider other) => Exits.Add(other.SceneObject.Name);
    public void OnContactEnter(Contact contact) => Contacts.Add(contact);
}
