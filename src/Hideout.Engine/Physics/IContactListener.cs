namespace Hideout.Engine.Physics;

/// <summary>
/// A component that wants to hear when its object's collider (or a collider of its body) starts
/// touching another one. Called once per begin, after the physics step.
/// </summary>
public interface IContactListener
{
    void OnContactBegin(Contact contact);
}
