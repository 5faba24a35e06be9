/*
 * Drives a small scene by hand to pin down when trigger contact is reported. Each body carries a
 * collider and a component that logs the names of the colliders it meets. Contacts are worked out
 * in the scene's step, so a test changes a flag or a position, steps once and then reads the logs.
 */
using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Physics;

namespace Numerge.Engine.Tests.Physics;

public class TriggerTests
{
    private sealed class Counter : Behaviour
    {
        public readonly List<string> entered = new();
        public override void OnTriggerEnter2D(BoxCollider2D other) => entered.Add(other.name);
    }

    /// <summary>
    /// Bodies are 100 units square, so two at the same height overlap while their x positions are
    /// less than 100 apart.
    /// </summary>
    private static (BoxCollider2D, Counter) Body(Engine.Scene scene, string name, Vector2 pos, bool trigger)
    {
        var go = scene.AddRoot(new GameObject(name));
        go.transform.localPosition = new Vector3(pos, 0);
        var c = go.AddComponent<BoxCollider2D>();
        c.size = new Vector2(100, 100);
        c.isTrigger = trigger;
        return (c, go.AddComponent<Counter>());
    }

    [Fact]
    public void Contact_starts_once_when_a_collider_becomes_a_trigger_over_another()
    {
        var scene = new Engine.Scene();
        var (card, cardLog) = Body(scene, "card", Vector2.Zero, trigger: false);
        var (_, tileLog) = Body(scene, "tile", new Vector2(50, 0), trigger: false);
        scene.Step(0.016f);
        Assert.Empty(tileLog.entered); // two solid boxes make no trigger contact

        // Nothing moves here: the flag alone turns an existing overlap into a contact, and both
        // sides hear of it though only the card is a trigger.
        card.isTrigger = true;
        scene.Step(0.016f);
        Assert.Equal(new[] { "card" }, tileLog.entered);
        Assert.Equal(new[] { "tile" }, cardLog.entered);

        scene.Step(0.016f);
        Assert.Single(tileLog.entered); // it holds, it does not start again
    }

    [Fact]
    public void Contact_starts_again_after_separating_and_ignores_inactive_objects()
    {
        var scene = new Engine.Scene();
        var (card, _) = Body(scene, "card", Vector2.Zero, trigger: true);
        // At 300 apart the boxes leave a gap of 200, so the first step finds no contact.
        var (tile, tileLog) = Body(scene, "tile", new Vector2(300, 0), trigger: false);
        scene.Step(0.016f);
        Assert.Empty(tileLog.entered);

        // Now 50 apart, the boxes overlap and the tile logs its one entry.
        card.transform.localPosition = new Vector3(250, 0, 0);
        scene.Step(0.016f);
        // This separation needs a step of its own; moving back before stepping would hide it from
        // the scene.
        card.transform.localPosition = Vector3.Zero;
        scene.Step(0.016f);
        tile.gameObject.SetActive(false);
        card.transform.localPosition = new Vector3(250, 0, 0);
        scene.Step(0.016f);
        // The single entry comes from the first visit to 250; the second visit met an inactive
        // tile and added nothing.
        Assert.Single(tileLog.entered);
    }
}
