namespace Hideout.Engine.Physics;

/// <summary>A contact begin or trigger entry waiting to be told to the listeners of one collider after the step.</summary>
internal readonly struct PhysicsEvent
{
    public PhysicsEvent(Collider receiver, Contact contact)
    {
        Receiver = receiver;
        Contact = contact;
        Other = contact.Other;
    }

    public PhysicsEvent(Collider receiver, Collider other)
    {
        Receiver = receiver;
        Other = other;
        Contact = null;
    }

    public Collider Receiver { get; }

    public Collider Other { get; }

    /// <summary>Set for a contact begin; a trigger entry has none.</summary>
    public Contact? Contact { get; }
}
