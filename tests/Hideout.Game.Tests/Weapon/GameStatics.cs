namespace Hideout.Game.Tests.Weapon;

/// <summary>The game's shared static flags, put back to their start values before each test.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        Gun.gunIsZoomed = false;
        FPSInputController.firstFire = false;
        GameController.isGameOver = false;
        GameController.isMissionComplete = false;
        GameController.isPause = false;
        GameController.isMissionFailedUnKilled = false;
        AS_ActionCamera.act_15 = true;
        AS_ActionCamera.act_head = false;
    }
}
