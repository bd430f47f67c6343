namespace Hideout.Game.Frontend;

/// <summary>Names of the front-end scene objects that the screens find by name.</summary>
internal static class FrontendNames
{
    /// <summary>The text of mission selection that shows the current mission's name.</summary>
    public const string MissionName = "MisName";

    /// <summary>Mission selection's canvas; its first child is shown while the mission is locked.</summary>
    public const string SelectionCanvas = "Canvas";

    /// <summary>The main menu's play button, which leads to the store.</summary>
    public const string PlayButton = "PlayButton";

    /// <summary>The main menu's button that opens the settings panel.</summary>
    public const string SettingsButton = "SettingsButton";

    /// <summary>The settings panel's button that shows the controls.</summary>
    public const string ControlsButton = "ControlsButton";

    /// <summary>The main menu's button that opens the info card.</summary>
    public const string InfoButton = "InfoButton";

    /// <summary>The info card's button back to the main menu.</summary>
    public const string InfoBack = "InfoBack";

    /// <summary>The quit question's answer that stays in the game.</summary>
    public const string NoButton = "NoButton";

    /// <summary>A cash chip's button that opens the cash panel.</summary>
    public const string CashPlus = "CashPlus";

    /// <summary>The cash panel's close button.</summary>
    public const string CashClose = "CashClose";

    /// <summary>Mission selection's arrow to the previous mission.</summary>
    public const string PreviousMission = "PreviousMission";

    /// <summary>Mission selection's arrow to the next mission.</summary>
    public const string NextMission = "NextMission";

    /// <summary>The store's button on to mission selection.</summary>
    public const string MissionButton = "MissionButton";

    /// <summary>The store's arrow to the next rifle or round.</summary>
    public const string RightArrow = "RightArrow";

    /// <summary>The store's arrow to the previous rifle or round.</summary>
    public const string LeftArrow = "LeftArrow";

    /// <summary>The store's tab that shows the rifles.</summary>
    public const string RiflesTab = "RiflesTab";

    /// <summary>The store's tab that shows the rounds.</summary>
    public const string BulletsTab = "BulletsTab";

    /// <summary>The store's button that buys the rifle or round on show.</summary>
    public const string PriceButton = "PriceButton";

    /// <summary>The back button of the store (to the main menu) and of mission selection (to the store).</summary>
    public const string BackButton = "BackButton";

    /// <summary>Mission selection's play button, shown while the mission is playable.</summary>
    public const string PlayMission = "PlayMission";

    /// <summary>The free-cash video button of a cash panel.</summary>
    public const string RewardedVideo = "RewardedVideo";

    public const string BarDamage = "barDamage";
    public const string BarRange = "barRange";
    public const string BarAccuracy = "barAccuracy";
    public const string BarMaxZoom = "barMaxZoom";
    public const string BarReload = "barReload";
}
