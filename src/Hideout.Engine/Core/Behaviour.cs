/*
 * Adds an on/off flag to a component and tells the runtime's Life when the flag changes on a live
 * one.
 */
namespace Hideout.Engine.Core;

/// <summary>A component with an enabled flag: disabled behaviours get no steps.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            // Before creation, after removal or on an inactive object, only the flag is stored.
            if (WasCreated && !Removed && SceneObject.ActiveInHierarchy)
            {
                SceneObject.Runtime.Life.EnabledChanged(this, value);
            }
        }
    }

    public override bool IsEnabledSelf => enabled;

    /// <summary>
    /// Stores the flag without telling Life, for copies still being built.
    /// </summary>
    internal void SetEnabledRaw(bool value) => enabled = value;
}
