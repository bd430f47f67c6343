/*
 * Keeps the item card in step with the StoreController by polling it in LateStep. The tab, the
 * item number and its ownership are packed into a tuple and compared with the last one handled, so
 * the texts are rebuilt only on a change. Names and figures come from the rifle and bullet content
 * tables, and ownership from the same Prefs keys the store writes on a purchase.
 */
using System.Globalization;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Content.Bullets;
using Hideout.Game.Content.Frontend;
using Hideout.Game.Content.Rifles;
using Hideout.Game.Foundation;

namespace Hideout.Game.Frontend;

/// <summary>
/// What the store's card says about the item shown beside its price and bars: the item's name and
/// kind, whether it is owned, the active tab, and a line on what the player can do next.
/// </summary>
internal sealed class StoreItemCard : Behaviour
{
    public StoreController? store;
    public CanvasText? itemName;
    public CanvasText? itemKind;
    public SceneObject? ownedBadge;
    public CanvasText? hint;
    public ButtonLook? riflesTab;
    public ButtonLook? bulletsTab;
    /// <summary>
    /// Tab −1 matches neither tab constant, so the first step with a store on either tab fills the
    /// card.
    /// </summary>
    private (int Tab, int Item, bool Owned) shown = (-1, -1, false);

    protected override void LateStep()
    {
        if (store is null)
        {
            return;
        }
        var rifles = store.GunOrBullet == StoreController.RiflesTab;
        // Ownership belongs to the state because a purchase changes neither tab nor item; without
        // it the badge and hint would stay out of date.
        var state = (store.GunOrBullet, rifles ? store.ShownRifle : store.ShownBullet, IsOwned(store, rifles));
        if (state == shown)
        {
            return;
        }
        // Stored before the range checks, so an item number outside its list is handled once and
        // the card keeps its former content until the state changes again.
        shown = state;
        var owned = state.Item3;
        if (rifles && store.ShownRifle >= 1 && store.ShownRifle <= StoreController.RifleCount)
        {
            var profile = RifleProfiles.ByNumber(store.ShownRifle);
            itemName?.Text = profile.DisplayName.ToUpperInvariant();
            itemKind?.Text = (profile.SemiAuto ? "Semi-automatic" : "Bolt action") + " · " + profile.ClipSize.ToString(CultureInfo.InvariantCulture) + " rounds";
            hint?.Text = owned ? "Ready for the field: take it on a mission." : "Buy this rifle to take it on a mission.";
        }
        else if (!rifles && store.ShownBullet >= 1 && store.ShownBullet <= StoreController.BulletCount)
        {
            var type = BulletTypes.ByNumber(store.ShownBullet);
            itemName?.Text = type.Name.ToUpperInvariant();
            // The speed is rounded to a whole number, and penetration is mentioned only above 1:
            // damage 50, speed 850.4 and penetration 3 give "Damage 50 · 850 m/s · through 3".
            itemKind?.Text = "Damage " + type.Damage.ToString(CultureInfo.InvariantCulture) + " · " + type.MuzzleSpeed.ToString("0", CultureInfo.InvariantCulture) + " m/s" +
                (type.Penetration > 1 ? " · through " + type.Penetration.ToString(CultureInfo.InvariantCulture) : "");
            hint?.Text = "The round shown is the one you fire. Pick a rifle to deploy.";
        }
        else
        {
            return;
        }
        ownedBadge?.SetActive(owned);
        Highlight(riflesTab, rifles);
        Highlight(bulletsTab, !rifles);
    }

    /// <summary>
    /// The range test comes first because the key lookups index arrays at number − 1, where number
    /// 0 would throw.
    /// </summary>
    private static bool IsOwned(StoreController store, bool rifles) => rifles
        ? store.ShownRifle >= 1 && store.ShownRifle <= StoreController.RifleCount && Prefs.GetString(StoreCatalogue.GunKey(store.ShownRifle)) == ProgressKeys.Unlocked
        : store.ShownBullet >= 1 && store.ShownBullet <= StoreController.BulletCount && Prefs.GetString(StoreCatalogue.BulletKey(store.ShownBullet)) == ProgressKeys.Unlocked;

    private static void Highlight(ButtonLook? tab, bool active)
    {
        if (tab is null)
        {
            return;
        }
        tab.Normal = active ? UiKit.Accent : UiKit.Glass;
        tab.Hover = active ? UiKit.AccentHover : UiKit.GlassHover;
        tab.LabelNormal = active ? UiKit.Dark : UiKit.Ink;
    }
}
