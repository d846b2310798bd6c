/*
 * Records contact callbacks as text so that a test can compare kind, receiver and order, passing
 * each through Note, which writes the line and then calls the hook.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Writes every contact callback it receives as "self.KindPhase(other)" into a shared journal.</summary>
public sealed class ContactProbe : Component
{
    /// <summary>
    /// Each probe starts with its own list; the order between objects shows only when they are
    /// given the same one.
    /// </summary>
    public List<string> Journal = new();
    public Action<ContactProbe, string, Collider2D>? OnContact;

    private void Note(string what, Collider2D other)
    {
        Journal.Add(Name + "." + what + "(" + other.Name + ")");
        // Runs after the line is written and inside the delivery, so a test can change the scene
        // between two callbacks.
        OnContact?.Invoke(this, what, other);
    }

    protected override void OnTriggerEnter(Collider2D other) => Note("TriggerEnter", other);

    protected override void OnTriggerStay(Collider2D other) => Note("TriggerStay", other);

    protected override void OnTriggerExit(Collider2D other) => Note("TriggerExit", other);

    protected override void OnCollisionEnter(Collider2D other) => Note("CollisionEnter", other);

    protected override void OnCollisionStay(Collider2D other) => Note("CollisionStay", other);

    protected override void OnCollisionExit(Collider2D other) => Note("CollisionExit", other);

    /// <summary>An object at <paramref name="position"/> with a circle collider and a probe writing to <paramref name="journal"/>.</summary>
    public static CircleCollider2D Circle(string name, Vector2 position, float radius, List<string> journal, bool trigger = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        // Set after the component is added, which is early enough as no step runs in between.
        go.AddComponent<ContactProbe>().Journal = journal;
        return circle;
    }
}
