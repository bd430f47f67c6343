/*
 * Exercises the store: browsing rifles and bullets, buying, the cash panel, and leaving for
 * missions or the main menu. Open writes cash and selection to Prefs before the scene loads, and
 * the tests then read results both from StoreController and from Prefs. Two rifle keys matter:
 * SelectedGun is the one last shown, Gunok the one carried into a mission. Button states follow a
 * change on the next frame, so direct calls to the controller are followed by a step.
 */
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Frontend;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Frontend;

public sealed class StoreTests
{
    /// <summary>
    /// The first-run keys are created before the test's cash and selection are written, so those
    /// values win. The defaults give a player with 60 cash, looking at the first rifle and the
    /// first bullet.
    /// </summary>
    private static StoreController Open(FrontendFixture game, int cash = 60, int rifle = 1, int bullet = 1)
    {
        Hideout.Game.Foundation.Progress.CreateFirstRunKeys();
        Prefs.SetInt("Cash", cash);
        Prefs.SetInt("SelectedGun", rifle);
        Prefs.SetInt("SelectedBullet", bullet);
        game.Open(GameScenes.Store);
        game.Step();
        return World.FindFirst<StoreController>()!;
    }

    private static bool Interactable(string name) => World.Find(name)!.GetComponent<CanvasButton>()!.Interactable;

    [Fact]
    public void A_fresh_store_opens_on_the_free_rifle_and_stepping_shows_the_next_one_for_sale()
    {
        using var game = new FrontendFixture();
        var store = Open(game);

        Assert.Equal(("Free", "60"), (store.itemprice!.Text, store.allprice!.Text));
        Assert.True(Interactable(SceneNames.MissionButton));
        Assert.False(Interactable(SceneNames.PriceButton));
        Assert.True(game.Active("MissionGlow"));
        Assert.True(store.Gun1!.ActiveSelf);
        Assert.Equal(0.65f, World.Find(SceneNames.BarDamage)!.GetComponent<CanvasImage>()!.FillAmount);

        game.Tap(SceneNames.RightArrow);

        Assert.Equal("1000", store.itemprice.Text);
        Assert.False(Interactable(SceneNames.MissionButton));
        Assert.False(game.Active("MissionGlow"));
        Assert.True(Interactable(SceneNames.PriceButton));
        Assert.True(store.Gun2!.ActiveSelf && !store.Gun1.ActiveSelf);
        Assert.Equal(0.75f, World.Find(SceneNames.BarRange)!.GetComponent<CanvasImage>()!.FillAmount);

        // With 60 cash against a price of 1000, the button opens the cash panel and leaves both
        // cash and lock untouched.
        game.Tap(SceneNames.PriceButton);
        Assert.True(game.Active("ShopPanel"));
        Assert.Equal((60, "lock"), (Prefs.GetInt("Cash"), Prefs.GetString("gun2")));
    }

    /// <summary>
    /// Cash equal to the price is enough: rifle 8 takes 7000 down to 0 and bullet 12 takes 65 down
    /// to 0, while 999 falls one short of rifle 2. Item 1 is already unlocked in both lists, so
    /// asking its price takes nothing and opens the cash panel, however much cash there is.
    /// </summary>
    public static TheoryData<bool, int, int, int, string, string, bool> Purchases => new()
    {
        // bullets tab, item, cash before, cash after, key, key after, cash panel opened
        { false, 3, 2500, 500, "gun3", "unlock", false },
        { false, 8, 7000, 0, "gun8", "unlock", false },
        { false, 2, 999, 999, "gun2", "lock", true },
        { false, 1, 5000, 5000, "gun1", "unlock", true },
        { true, 12, 65, 0, "bullet12", "unlock", false },
        { true, 12, 60, 60, "bullet12", "lock", true },
        { true, 3, 20, 0, "bullet3", "unlock", false },
        { true, 1, 100, 100, "bullet1", "unlock", true },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_takes_the_price_when_the_cash_covers_it_or_opens_the_cash_panel(bool bullets, int item, int cash, int cashAfter, string key, string after, bool panel)
    {
        using var game = new FrontendFixture();
        var store = Open(game, cash, rifle: bullets ? 1 : item, bullet: bullets ? item : 1);
        if (bullets)
        {
            game.Tap(SceneNames.BulletsTab);
        }

        // Calls the operation directly because the price button is disabled for an item already
        // owned, and the rows for item 1 need to get past it.
        store.__Price();
        game.Step();

        Assert.Equal((cashAfter, after, panel), (Prefs.GetInt("Cash"), Prefs.GetString(key), game.Active("ShopPanel")));
        // Compares the item with ShownBullet on the bullets tab and with ShownRifle otherwise; a
        // purchase must not move the selection.
        Assert.Equal(bullets ? item : store.ShownRifle, bullets ? store.ShownBullet : item);
        if (!bullets && !panel)
        {
            Assert.True(Interactable(SceneNames.MissionButton), "the bought rifle can go on a mission from the next frame");
            Assert.False(Interactable(SceneNames.PriceButton));
        }
    }

    [Fact]
    public void The_bullets_tab_never_lets_the_player_leave_for_a_mission()
    {
        using var game = new FrontendFixture();
        var store = Open(game);
        game.Tap(SceneNames.BulletsTab);

        Assert.False(Interactable(SceneNames.MissionButton));
        // Bullet 1 is already unlocked, so there is nothing to buy until the next bullet, priced
        // 15, is shown.
        Assert.False(Interactable(SceneNames.PriceButton));
        Assert.True(game.Active("BulletStats") && !game.Active("GunsStats"));
        Assert.Equal(StoreCatalogue.SpecificationA, store.bulletspecifications!.Text);
        Assert.True(store.BulletAll!.Transform.GetChild(0).SceneObject.ActiveSelf);
        // The eight rifle models must be hidden while a bullet is shown.
        Assert.All(Enumerable.Range(1, 8), n => Assert.False(store.RifleModel(n)!.ActiveSelf));
        game.Tap(SceneNames.RightArrow);
        Assert.Equal(("15", StoreCatalogue.SpecificationB), (store.itemprice!.Text, store.bulletspecifications.Text));
        Assert.True(Interactable(SceneNames.PriceButton));
        Assert.False(Interactable(SceneNames.MissionButton));
    }

    [Fact]
    public void A_rifle_browsed_and_left_behind_is_shown_again_but_not_carried()
    {
        using var game = new FrontendFixture();
        Open(game);
        // Three steps from rifle 1 show rifle 4, which is still locked.
        for (var i = 0; i < 3; i++)
        {
            game.Tap(SceneNames.RightArrow);
        }

        game.Tap(SceneNames.BackButton);
        game.StepUntilScene(GameScenes.MainMenu);

        Assert.Equal((4, 1), (Prefs.GetInt("SelectedGun"), Prefs.GetInt("Gunok")));
        // Loads the scene without Open, which would write SelectedGun back to 1 and hide what is
        // being tested.
        SceneLoader.Load(GameScenes.Store);
        game.Step(2);
        Assert.Equal(4, World.FindFirst<StoreController>()!.ShownRifle);
    }

    [Fact]
    public void Missions_carries_the_shown_rifle_to_mission_selection()
    {
        using var game = new FrontendFixture();
        // The key is written before Open, so it has to survive the creation of the first-run keys
        // there.
        Prefs.SetString("gun5", "unlock");
        Open(game, rifle: 5);

        game.Tap(SceneNames.MissionButton);

        // Gunok is checked before the scene changes, because the tap itself must write it.
        Assert.Equal(5, Prefs.GetInt("Gunok"));
        game.StepUntilScene(GameScenes.MissionSelection);
    }

    /// <summary>
    /// There are eight rifles and twelve bullets. At the last one a further step right leaves the
    /// item where it is, and the arrow pointing past the end is hidden.
    /// </summary>
    public static TheoryData<bool, int, int, bool, bool> Arrows => new()
    {
        // bullets tab, item shown, item after one more step right, left arrow shown, right arrow shown
        { false, 1, 2, false, true },
        { false, 8, 8, true, false },
        { true, 1, 2, false, true },
        { true, 11, 12, true, true },
        { true, 12, 12, true, false },
    };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void The_arrows_stop_at_each_end_of_the_list(bool bullets, int item, int afterRight, bool left, bool right)
    {
        using var game = new FrontendFixture();
        var store = Open(game, rifle: bullets ? 1 : item, bullet: bullets ? item : 1);
        if (bullets)
        {
            game.Tap(SceneNames.BulletsTab);
        }

        Assert.Equal((left, right), (game.Active(SceneNames.LeftArrow), game.Active(SceneNames.RightArrow)));
        // Calls the step directly, since at the end of the list the right arrow is hidden and
        // cannot be tapped.
        store.RightBtn();
        game.Step();
        Assert.Equal(afterRight, bullets ? store.ShownBullet : store.ShownRifle);
        Assert.Equal(afterRight, Prefs.GetInt(bullets ? "SelectedBullet" : "SelectedGun"));
    }

    [Fact]
    public void The_back_key_first_closes_the_cash_panel_then_held_leaves_for_the_main_menu()
    {
        using var game = new FrontendFixture();
        Open(game);
        game.Tap(SceneNames.CashPlus);
        Assert.True(game.Active("ShopPanel"));

        // The first frame with the key down only closes the panel and the store stays active. A
        // second frame with it still down finds no panel open and leaves, without the key being
        // released in between.
        game.Input.Next().Hold(Key.Escape);
        game.Step();
        Assert.False(game.Active("ShopPanel"));
        Assert.Equal(GameScenes.Store, SceneLoader.ActiveName);

        game.Input.Next().Hold(Key.Escape);
        game.StepUntilScene(GameScenes.MainMenu);
    }
}
