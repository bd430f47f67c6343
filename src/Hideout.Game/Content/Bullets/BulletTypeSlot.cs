using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Weapon;

namespace Hideout.Game.Content.Bullets;

/// <summary>
/// One bullet type under the player's bullet loader. The loader switches on the type the player
/// chose; switching it on loads its bullet template into the rifle, so the next shot fires it.
/// </summary>
public sealed class BulletTypeSlot : Behaviour
{
    /// <summary>The store's bullet type this slot stands for.</summary>
    public BulletType? Type;

    /// <summary>The bullet template the rifle instantiates per bullet.</summary>
    public SceneObject? Template;

    /// <summary>The rifle to load; the first rifle under the player when unset.</summary>
    public Gun? gun;

    protected override void OnEnable()
    {
        var rifle = gun.Alive() ? gun : Transform.Root.SceneObject.GetComponentInChildren<Gun>();
        if (rifle is null || Template is null)
        {
            Log.Warning($"{Name}: no rifle or no bullet template to load");
            return;
        }
        rifle.Bullets = Template;
    }
}
