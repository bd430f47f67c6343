using Hideout.Engine.Core;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Weapon;

/// <summary>
/// The player's rifle rack: holds the rifles, keeps exactly one of them active and passes fire,
/// zoom, reload and breath holding to it.
/// </summary>
public sealed class GunHanddle : Behaviour
{
    /// <summary>The normal camera, handed to every rifle.</summary>
    public Camera? FPScamera;

    public Gun[] Guns = [];

    /// <summary>Index of the active rifle in <see cref="Guns"/>.</summary>
    public int GunIndex;

    public Gun? CurrentGun;

    public void Shoot() => CurrentGun?.Shoot();

    public void Zoom() => CurrentGun?.Zoom();

    public void ZoomAdjust(int delta) => CurrentGun?.ZoomDelta(delta);

    public void Reload()
    {
        if (CurrentGun is { GunState: Gun.Ready })
        {
            CurrentGun.Reload();
        }
    }

    /// <summary>The next rifle, wrapping to the first past the end.</summary>
    public void SwitchGun()
    {
        var next = GunIndex + 1;
        SwitchGun(next >= Guns.Length ? 0 : next);
    }

    /// <summary>
    /// Deactivates every rifle, then activates entry index. Nothing happens while the normal camera
    /// is off; an index out of range leaves every rifle off and the current one unchanged.
    /// </summary>
    public void SwitchGun(int index)
    {
        if (FPScamera is not { Enabled: true })
        {
            return;
        }
        foreach (var gun in Guns)
        {
            gun.SetActive(false);
        }
        if (index >= 0 && index < Guns.Length)
        {
            GunIndex = index;
            CurrentGun = Guns[index];
            CurrentGun.SetActive(true);
        }
    }

    /// <summary>Sets the breath-hold target of the active rifle's view: 1 breathes normally, lower steadies the aim.</summary>
    public void HoldBreath(int noiseMult)
    {
        if (CurrentGun?.FPSmotor is { } view)
        {
            view.breathHolderValtarget = noiseMult;
        }
    }

    /// <summary>Has no effect: rifles are shown and hidden by switching their objects on and off.</summary>
    public void Hide(SceneObject target, bool show)
    {
    }

    protected override void Start()
    {
        if (Guns.Length == 0)
        {
            Guns = SceneObject.GetComponentsInChildren<Gun>().ToArray();
        }
        foreach (var gun in Guns)
        {
            if (FPScamera is not null)
            {
                gun.NormalCamera = FPScamera;
                gun.fovTemp = FPScamera.FieldOfView;
            }
        }
        SwitchGun(0);
    }
}
