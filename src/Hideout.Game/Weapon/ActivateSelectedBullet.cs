using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;

namespace Hideout.Game.Weapon;

/// <summary>
/// Switches on the bullet type the player chose in the store ("SelectedBullet", counted from 1;
/// 0 means the first). Its children are the bullet types, in store order.
/// </summary>
public sealed class ActivateSelectedBullet : Behaviour
{
    protected override void Start()
    {
        var selected = Prefs.GetInt(ProgressKeys.SelectedBullet);
        var index = selected != 0 ? selected - 1 : 0;
        if (index < 0 || index >= Transform.ChildCount)
        {
            Log.Warning($"{Name}: no bullet type for \"{ProgressKeys.SelectedBullet}\" = {selected}; {Transform.ChildCount} types are children");
            return;
        }
        Transform.GetChild(index).SceneObject.SetActive(true);
    }
}
