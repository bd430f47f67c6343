/*
 * Runs the weapon store as a screen rebuilt from state in FrameStep. Start reads the chosen rifle
 * and bullet type from Prefs; after that the button handlers mainly change the tab, the two item
 * numbers, and the cash and ownership keys. FrameStep turns these into models, arrows, bars,
 * price, cash and button states, and writes both numbers back to Prefs, so browsing to an item
 * also selects it. Purchases go through TryBuy, which works on Prefs directly, and a later
 * FrameStep shows the result. Missions copies the shown rifle to a key of its own before it loads
 * mission selection.
 */
using System.Globalization;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services;
using Hideout.Game.Ads;
using Hideout.Game.Foundation;

namespace Hideout.Game.Frontend;

/// <summary>
/// The weapon store: two tabs (eight rifles, twelve bullet types) stepped through with arrows,
/// each item's model, price and statistics, buying with cash, and the way on to mission selection
/// with an owned rifle or back to the main menu. The shown rifle and bullet type are the loadout.
/// </summary>
internal sealed class StoreController : Behaviour
{
    public const int RiflesTab = 1;
    public const int BulletsTab = 2;
    /// <summary>
    /// The range checks in this class use these two counts, while the catalogue sizes its price and
    /// key arrays from counts in ProgressKeys. Raising one beyond its catalogue count would let a
    /// lookup index past the end of an array, and a ninth rifle would also need a case in
    /// RifleModel.
    /// </summary>
    public const int RifleCount = 8;
    public const int BulletCount = 12;
    public const int CashShownWhenAbsent = 50;
    public const float TabDelay = 0.1f;

    public SceneObject? Left;
    public SceneObject? Right;
    public SceneObject? loadingCanvas;
    public SceneObject? Gun1;
    public SceneObject? Gun2;
    public SceneObject? Gun3;
    public SceneObject? Gun4;
    public SceneObject? Gun5;
    public SceneObject? Gun6;
    public SceneObject? Gun7;
    public SceneObject? Gun8;
    public SceneObject? BulletAll;
    public SceneObject? BulletStats;
    public SceneObject? GunsStats;
    public CanvasText? itemprice;
    public CanvasText? allprice;
    /// <summary>
    /// Holds RiflesTab or BulletsTab. With another value FrameStep would draw neither tab, and
    /// UpdateButtons would leave both buttons as they were.
    /// </summary>
    public int GunOrBullet = RiflesTab;
    /// <summary>
    /// Number of the rifle shown, counted from 1. The arrows stop at 1 and RifleCount, but Start
    /// takes whatever number Prefs holds, which is why the lookups check the range first.
    /// </summary>
    private int a = 1;
    private int b = 1;
    /// <summary>
    /// Starts at a value no ordinary balance has, so the first ShowCash call writes the text even
    /// when the cash is 0.
    /// </summary>
    private int shownCash = int.MinValue;
    public SceneObject? ShopPanel;
    public CanvasText? bulletspecifications;
    public SceneObject? PriceButton;
    public CanvasButton? MissionButton;
    public bool isWeaponSelected;
    public bool isArmourSelected;
    public bool isHealthKitSelected;
    public bool isBulletsSelected;
    public bool isCoinsSelected;
    public Transform? Camera0Point;

    /// <summary>The rifle shown, 1..8.</summary>
    public int ShownRifle => a;

    /// <summary>The bullet type shown, 1..12.</summary>
    public int ShownBullet => b;

    protected override void Start()
    {
        GunOrBullet = RiflesTab;
        a = Prefs.GetInt(ProgressKeys.SelectedGun, 1);
        b = Prefs.GetInt(ProgressKeys.SelectedBullet, 1);
        Progress.CreateStoreOwnershipKeys();
    }

    protected override void FrameStep()
    {
        if (Input.GetKeyDown(Key.Escape) && ShopPanel is { ActiveSelf: true })
        {
            ShopClose();
            return;
        }
        if (Input.GetKey(Key.Escape))
        {
            BackToMainMenu();
        }
        // Hides the bullet models first. The rifles tab depends on this, since ShowRiflesTab does
        // not touch them; on the bullets tab ShowBulletsTab switches the chosen one back on in the
        // same step.
        ShowBulletModel(0);
        if (GunOrBullet == RiflesTab)
        {
            ShowRiflesTab();
        }
        else if (GunOrBullet == BulletsTab)
        {
            ShowBulletsTab();
        }
        Prefs.SetInt(ProgressKeys.SelectedGun, a);
        Prefs.SetInt(ProgressKeys.SelectedBullet, b);
        ShowCash(Prefs.GetInt(ProgressKeys.Cash, CashShownWhenAbsent));
        itemprice?.Text = GunOrBullet == RiflesTab ? RiflePriceText(a) : BulletPriceText(b);
        UpdateButtons();
        if (GunOrBullet == BulletsTab && b >= 1 && b <= BulletCount)
        {
            bulletspecifications?.Text = StoreCatalogue.Specification(b);
        }
        // Child 0 of the button is visible only while the button can be pressed. This has to
        // follow UpdateButtons, which sets Interactable for the current item.
        if (MissionButton is not null && MissionButton.Transform.ChildCount > 0)
        {
            MissionButton.Transform.GetChild(0).SceneObject.SetActive(MissionButton.Interactable);
        }
    }

    public void GunClicked()
    {
        Invoke(nameof(DelaykaMasla), TabDelay);
        GunOrBullet = RiflesTab;
        // Both arrows come on for the moment; the next tab redraw hides the one with nowhere to
        // go, so at rifle 1 the left arrow goes off again.
        Left?.SetActive(true);
        Right?.SetActive(true);
    }

    public void BulletClicked()
    {
        Invoke(nameof(DelaykaMasla), TabDelay);
        GunOrBullet = BulletsTab;
        Left?.SetActive(true);
        Right?.SetActive(true);
    }

    public void LeftBtn()
    {
        if (GunOrBullet == RiflesTab && a > 1)
        {
            a--;
        }
        else if (GunOrBullet == BulletsTab && b > 1)
        {
            b--;
        }
    }

    /// <summary>The next item; the last rifle and the last bullet type of the store are the end of each list.</summary>
    public void RightBtn()
    {
        // Queued before the bounds are checked, so the camera restarts even when the list is
        // already at its end.
        Invoke(nameof(DelaykaMasla), 0f);
        if (GunOrBullet == RiflesTab && a < RifleCount)
        {
            a++;
        }
        else if (GunOrBullet == BulletsTab && b < BulletCount)
        {
            b++;
        }
    }

    /// <summary>Switches the main camera's object off and on, restarting what it runs when switched on.</summary>
    public void DelaykaMasla()
    {
        if (Camera.Main?.SceneObject is { } camera)
        {
            camera.SetActive(false);
            camera.SetActive(true);
        }
    }

    /// <summary>
    /// Tries to buy the shown item of the active tab and opens ShopPanel when TryBuy refuses,
    /// whatever the reason. The tab stays the same during the call, so one press buys at most one
    /// item. Rifle 3, for example, costs (3 − 1) × 1000 = 2000, and cash of 2500 drops to 500.
    /// </summary>
    public void __Price()
    {
        if (GunOrBullet == RiflesTab)
        {
            if (!TryBuy(ProgressKeys.Gun(a), a >= 2 && a <= RifleCount ? StoreCatalogue.RiflePrice(a) : null))
            {
                ShopOpen();
            }
        }
        // Read after the rifle purchase, so the log shows what is left. The value feeds only the
        // log; TryBuy reads the cash again itself.
        var cash = Prefs.GetInt(ProgressKeys.Cash);
        Log.Info("GunOrBullet " + GunOrBullet.ToString(CultureInfo.InvariantCulture));
        Log.Info("bullet2 " + Prefs.GetString(ProgressKeys.Bullet(2)));
        Log.Info("b " + b.ToString(CultureInfo.InvariantCulture));
        Log.Info("Cash " + cash.ToString(CultureInfo.InvariantCulture));
        Log.Info(cash > 14 ? "True" : "False");
        if (GunOrBullet != BulletsTab)
        {
            return;
        }
        if (b == 2)
        {
            Log.Info("a");
        }
        // Type 1 needs the null price, because the formula would give it 15 + 5 × (−1) = 10. Type
        // 4 gives 15 + 5 × 2 = 25.
        if (!TryBuy(ProgressKeys.Bullet(b), b >= 2 && b <= BulletCount ? StoreCatalogue.BulletPrice(b) : null))
        {
            ShopOpen();
        }
    }

    public void Missions()
    {
        AdsScript.Instance?.ShowInterstitial();
        loadingCanvas?.SetActive(true);
        Prefs.SetInt(ProgressKeys.Gunok, a);
        Log.Info("Store  Gunok : " + Prefs.GetInt(ProgressKeys.Gunok).ToString(CultureInfo.InvariantCulture));
        SceneLoader.Load(Scenes.GameScenes.MissionSelection);
    }

    public void BackToMainMenu()
    {
        loadingCanvas?.SetActive(true);
        SceneLoader.Load(Scenes.GameScenes.MainMenu);
    }

    public void ShopOpen() => ShopPanel?.SetActive(true);

    public void ShopClose() => ShopPanel?.SetActive(false);

    /// <summary>The model of rifle 1..8 (Gun1 … Gun8).</summary>
    public SceneObject? RifleModel(int rifle) => rifle switch
    {
        1 => Gun1,
        2 => Gun2,
        3 => Gun3,
        4 => Gun4,
        5 => Gun5,
        6 => Gun6,
        7 => Gun7,
        8 => Gun8,
        _ => null,
    };

    /// <summary>Writes the cash as a decimal number, making the text only when the amount changed.</summary>
    private void ShowCash(int cash)
    {
        // An empty text is filled again even when the amount is unchanged, so a label cleared
        // elsewhere recovers.
        if (allprice is not null && (cash != shownCash || allprice.Text.Length == 0))
        {
            shownCash = cash;
            allprice.Text = cash.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// A stored number outside 1..8 would index past the catalogue's array, so it gives an empty
    /// price instead.
    /// </summary>
    private static string RiflePriceText(int rifle) => rifle >= 1 && rifle <= RifleCount ? StoreCatalogue.RiflePriceText(rifle) : "";

    private static string BulletPriceText(int type) => type >= 1 && type <= BulletCount ? StoreCatalogue.BulletPriceText(type) : "";

    /// <summary>Buys a locked item the cash covers: the price is deducted, then the item unlocked. False when it cannot be bought.</summary>
    private static bool TryBuy(string key, int? price)
    {
        // Cash equal to the price is enough: bullet type 2 at 15 with 15 in hand leaves 0. The key
        // must read exactly Locked, so an item already unlocked is not charged again.
        if (price is not { } cost || Prefs.GetString(key) != ProgressKeys.Locked || Prefs.GetInt(ProgressKeys.Cash) < cost)
        {
            return false;
        }
        Prefs.SetInt(ProgressKeys.Cash, Prefs.GetInt(ProgressKeys.Cash) - cost);
        Prefs.SetString(key, ProgressKeys.Unlocked);
        return true;
    }

    private void ShowRiflesTab()
    {
        GunsStats?.SetActive(true);
        BulletStats?.SetActive(false);
        // Each arrow disappears at its end of the list, matching the limits in LeftBtn and
        // RightBtn.
        Left?.SetActive(a != 1);
        Right?.SetActive(a != RifleCount);
        for (var rifle = 1; rifle <= RifleCount; rifle++)
        {
            RifleModel(rifle)?.SetActive(rifle == a);
        }
        if (a >= 1 && a <= RifleCount)
        {
            var bars = StoreCatalogue.RifleBars(a);
            SetBar(SceneNames.BarDamage, bars.Damage);
            SetBar(SceneNames.BarRange, bars.Range);
            SetBar(SceneNames.BarAccuracy, bars.Accuracy);
            SetBar(SceneNames.BarMaxZoom, bars.MaxZoom);
            SetBar(SceneNames.BarReload, bars.Reload);
        }
    }

    private void ShowBulletsTab()
    {
        BulletStats?.SetActive(true);
        GunsStats?.SetActive(false);
        for (var rifle = 1; rifle <= RifleCount; rifle++)
        {
            RifleModel(rifle)?.SetActive(false);
        }
        ShowBulletModel(b);
        Left?.SetActive(b != 1);
        Right?.SetActive(b != BulletCount);
    }

    /// <summary>Shows bullet model <paramref name="type"/> (child type − 1 of the bullets) alone; 0 hides them all.</summary>
    private void ShowBulletModel(int type)
    {
        if (BulletAll is null)
        {
            return;
        }
        var children = BulletAll.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // Type 3 shows child 2. Type 0 compares with −1, which no index equals, so every child
            // goes off; a type beyond the last child has the same effect.
            children[i].SceneObject.SetActive(i == type - 1);
        }
    }

    private void UpdateButtons()
    {
        var price = PriceButton?.GetComponent<CanvasButton>();
        if (GunOrBullet == RiflesTab)
        {
            // An owned rifle enables the mission button and disables the price button; otherwise
            // it is the reverse. A number out of range counts as not owned.
            var owned = a >= 1 && a <= RifleCount && Prefs.GetString(StoreCatalogue.GunKey(a)) == ProgressKeys.Unlocked;
            MissionButton?.Interactable = owned;
            price?.Interactable = !owned;
        }
        else if (GunOrBullet == BulletsTab)
        {
            MissionButton?.Interactable = false;
            // The price button goes off only for a type in range whose key reads Unlocked. For a
            // number out of range it stays on, and a press then opens ShopPanel because the price
            // is null.
            price?.Interactable = b < 1 || b > BulletCount || Prefs.GetString(StoreCatalogue.BulletKey(b)) != ProgressKeys.Unlocked;
        }
    }

    /// <summary>
    /// Looks the bar up by its scene name on each call; a missing object, or one without a
    /// CanvasImage, is passed over.
    /// </summary>
    private static void SetBar(string name, float fill)
    {
        if (World.Find(name)?.GetComponent<CanvasImage>() is { } bar)
        {
            bar.FillAmount = fill;
        }
    }
}
