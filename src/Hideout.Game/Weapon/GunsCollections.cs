using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;

namespace Hideout.Game.Weapon;

/// <summary>Switches on the rifle model the player chose in the store ("Gunok", counted from 1).</summary>
public sealed class GunsCollections : Behaviour
{
    /// <summary>One rifle model per store rifle, in store order.</summary>
    public SceneObject?[] GunsCollectionsSet = [];

    protected override void Start()
    {
        var chosen = Prefs.GetInt(ProgressKeys.Gunok);
        var index = chosen - 1;
        if (index < 0 || index >= GunsCollectionsSet.Length || GunsCollectionsSet[index] is not { } model)
        {
            Log.Warning($"{Name}: no rifle model for \"{ProgressKeys.Gunok}\" = {chosen}; {GunsCollectionsSet.Length} models are set");
            return;
        }
        model.SetActive(true);
    }
}
