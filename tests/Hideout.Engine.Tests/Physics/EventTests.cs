/*
 * Plays short falls and walks in a running scene and checks what listener components were told. A
 * test builds its objects, adds a ContactEar or TriggerEar, steps the runtime at 50 steps a second
 * and then reads the lists that the callbacks have filled. The asserts therefore have to follow
 * the steps that cause the events. The lists are not cleared between the phases of a test, so
 * later counts include the earlier events.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Physics;

namespace Hideout.Engine.Tests.Physics;

/// <summary>Contact begins and trigger entries: once per begin, to the listeners of both sides.</summary>
public sealed class EventTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no runtime is shared between
    /// tests. Scene objects are created without being handed it, which is why it is a field, ready
    /// before a test body starts.
    /// </summary>
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Contact_begin_reaches_both_sides_once_per_touch_with_points_and_the_other_collider()
    {
        // The centre is at -0.5 and the height is 1, so the top face lies at y = 0, the level the
        // contact points are checked against.
        var ground = Scenes.Box("ground", new Vector3(10f, -0.5f, 10f), new Vector3(20f, 1f, 20f));
        var groundEar = ground.SceneObject.AddComponent<ContactEar>();
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(10f, 1f, 10f);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.1f;
        sphere.Bounciness = 0.6f;
        ball.AddComponent<Rigidbody>();
        var ballEar = ball.AddComponent<ContactEar>();
        // The ball's underside starts 0.9 m up. At 9.81 m/s² it lands after about 0.43 s, or 21
        // steps, and 40 steps end before a rebound at 0.6 of the landing speed comes down again. A
        // longer loop would let a second contact in and break the Single below.
        for (var i = 0; i < 40; i++)
        {
            runtime.Step(1f / 50f);
        }
        // The first landing: one begin each side, not one per step or substep of the touch.
        var first = Assert.Single(ballEar.Contacts);
        // Other is the collider of the opposite side and Collider the receiver's own, so the
        // ground's copy has the two swapped and its normals reversed.
        Assert.Same(ground, first.Other);
        Assert.Same(sphere, first.Collider);
        Assert.NotEmpty(first.Points);
        Assert.All(first.Points, p => Assert.InRange(p.Point.Y, -0.02f, 0.02f));
        Assert.All(first.Points, p => Assert.True(p.Normal.Y > 0.99f, "the normal points toward the receiver"));
        // A free fall of 0.9 m ends at about 4.2 m/s, so -3 shows that the velocity is the one of
        // the approach, not what is left after the bounce.
        Assert.True(first.RelativeVelocity.Y < -3f);
        var mirrored = Assert.Single(groundEar.Contacts);
        Assert.Same(sphere, mirrored.Other);
        Assert.All(mirrored.Points, p => Assert.True(p.Normal.Y < -0.99f));
        for (var i = 0; i < 200; i++)
        {
            runtime.Step(1f / 50f);
        }
        // It bounced: each new landing is a new begin; resting and sleeping add none.
        var landings = ballEar.Contacts.Count;
        // The first landing is included, so a minimum of 2 demands at least one rebound that came
        // down again.
        Assert.InRange(landings, 2, 6);
        Assert.Equal(landings, groundEar.Contacts.Count);
        // The ball has to be asleep here, or the 100 steps that follow would not show that a
        // sleeping touch stays silent.
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping);
        for (var i = 0; i < 100; i++)
        {
            runtime.Step(1f / 50f);
        }
        Assert.Equal(landings, ballEar.Contacts.Count);
    }

    [Fact]
    public void Contact_of_a_child_collider_is_told_to_the_body_too()
    {
        Scenes.FlatTerrain(0f);
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(10f, 1f, 10f);
        crate.AddComponent<Rigidbody>();
        var ear = crate.AddComponent<ContactEar>();
        var lid = crate.CreateChild("lid");
        // The collider sits on the child, while the Rigidbody and the listener are on the parent.
        // The event has to climb from lid to crate to be heard.
        lid.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.2f, 0.5f);
        for (var i = 0; i < 50; i++)
        {
            runtime.Step(1f / 50f);
        }
        Assert.NotEmpty(ear.Contacts);
        Assert.IsType<TerrainCollider>(ear.Contacts[0].Other);
        // The lid is 0.2 high and centred on the crate's origin, so at rest the crate stands at y
        // = 0.1.
        Assert.True(crate.Transform.Position.Y is > 0.05f and < 0.15f);
    }

    [Fact]
    public void Trigger_entry_is_told_once_to_the_trigger_and_to_what_entered()
    {
        var zone = Scenes.Box("zone", new Vector3(0f, 0f, 5f), new Vector3(2f));
        zone.IsTrigger = true;
        var zoneEar = zone.SceneObject.AddComponent<TriggerEar>();
        var walker = Scenes.Sphere("walker", Vector3.Zero, 0.3f);
        var walkerEar = walker.SceneObject.AddComponent<TriggerEar>();
        // The zone spans z = 4 to 6 and the walker has a radius of 0.3, so they overlap from about
        // z = 3.7 to 6.3. That is some 26 steps for one expected entry, and the walk ends outside
        // at 9.9.
        for (var i = 0; i < 100; i++)
        {
            walker.Transform.Position = new Vector3(0f, 0f, i * 0.1f);
            runtime.Step(1f / 50f);
        }
        Assert.Equal([walker], zoneEar.Entered);
        Assert.Equal([zone], walkerEar.Entered);
        // Walking back in is a second entry.
        walker.Transform.Position = new Vector3(0f, 0f, 5f);
        runtime.Step(1f / 50f);
        Assert.Equal(2, zoneEar.Entered.Count);
        // Triggers are not solid: a falling body passes through.
        var ball = new SceneObject("ball");
        // At x = 0.7 with radius 0.1 the ball is inside the zone's width of -1 to 1 but clear of
        // the walker, which still stands at the centre and reaches only to x = 0.3.
        ball.Transform.Position = new Vector3(0.7f, 3f, 5f);
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        ball.AddComponent<Rigidbody>();
        for (var i = 0; i < 60; i++)
        {
            runtime.Step(1f / 50f);
        }
        Assert.True(ball.Transform.Position.Y < -2f);
        // Two entries by the walker and one by the ball; the walker standing inside during the
        // fall adds none.
        Assert.Equal(3, zoneEar.Entered.Count);
    }

    [Fact]
    public void Disabled_trigger_tells_nothing()
    {
        var zone = Scenes.Box("zone", Vector3.Zero, new Vector3(2f));
        zone.IsTrigger = true;
        zone.Enabled = false;
        var ear = zone.SceneObject.AddComponent<TriggerEar>();
        Scenes.Sphere("inside", Vector3.Zero, 0.3f);
        runtime.Step(1f / 50f);
        Assert.Empty(ear.Entered);
        // The sphere has not moved, so being inside when the trigger is switched on has to count
        // as an entry.
        zone.Enabled = true;
        runtime.Step(1f / 50f);
        Assert.Single(ear.Entered);
    }

    private sealed class ContactEar : Behaviour, IContactListener
    {
        public List<Contact> Contacts { get; } = new();

        public void OnContactBegin(Contact contact) => Contacts.Add(contact);
    }

    private sealed class TriggerEar : Behaviour, ITriggerListener
    {
        /// <summary>
        /// A list and not a set: a collider that enters twice appears twice, which the second-entry
        /// count relies on.
        /// </summary>
        public List<Collider> Entered { get; } = new();

        public void OnTriggerEntry(Collider other) => Entered.Add(other);
    }
}
