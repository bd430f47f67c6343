using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Game.Content.Rifles;
using Hideout.Game.Weapon;

namespace Hideout.Game.Content.Components;

/// <summary>
/// Steps the player's rifle through every model of its collection with a key, so that all the
/// store's rifles can be tried without buying them. The store's choice ("Gunok") is left as it is;
/// the label, if any, names the rifle in hand.
/// </summary>
public sealed class RifleSwitchKey : Behaviour
{
    public Key key = Key.Q;

    public GunsCollections? collections;

    public ScreenLabel? nameLabel;

    protected override void FrameStep()
    {
        if (nameLabel is not null && nameLabel.text.Length == 0)
        {
            ShowName(Current());
        }
        if (collections is null || !Input.GetKeyDown(key))
        {
            return;
        }
        var set = collections.GunsCollectionsSet;
        if (set.Length == 0)
        {
            return;
        }
        var current = Current();
        var next = (current + 1) % set.Length;
        if (set[next] is not { } model)
        {
            return;
        }
        if (current >= 0)
        {
            set[current]!.SetActive(false);
        }
        model.SetActive(true);
        ShowName(next);
    }

    /// <summary>Index of the model switched on, or −1 when none is.</summary>
    private int Current()
    {
        var set = collections?.GunsCollectionsSet ?? [];
        for (var i = 0; i < set.Length; i++)
        {
            if (set[i] is { ActiveSelf: true })
            {
                return i;
            }
        }
        return -1;
    }

    private void ShowName(int index)
    {
        if (nameLabel is null || index < 0 || collections!.GunsCollectionsSet[index]?.GetComponent<RifleLoadout>()?.Profile is not { } profile)
        {
            return;
        }
        nameLabel.text = $"Rifle {profile.Number}: {profile.DisplayName}";
    }
}
