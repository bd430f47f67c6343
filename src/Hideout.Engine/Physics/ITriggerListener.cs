namespace Hideout.Engine.Physics;

/// <summary>
/// A component that wants to hear when a collider starts to overlap a trigger collider; both the
/// trigger's object and the entering collider's object are told. Called once per entry.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEntry(Collider other);
}
