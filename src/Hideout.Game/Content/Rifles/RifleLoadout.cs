using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Game.Weapon;

namespace Hideout.Game.Content.Rifles;

/// <summary>
/// Sits on a rifle model and, each time the model is switched on, hands the rifle to the weapon
/// above it: the profile's tuning, this model's shell port, and this model's clips on the weapon's
/// animation player. Switching models therefore switches handling and motion together. A model
/// with no weapon above it (one shown on the store's turntable) simply shows.
/// </summary>
internal sealed class RifleLoadout : Behaviour
{
    /// <summary>The rifle this model is.</summary>
    public RifleProfile? Profile;

    /// <summary>The model's shell port, where the weapon ejects spent cases.</summary>
    public Transform? ShellPort;

    /// <summary>The model's Idle, Shoot, Reload and Bolt clips, keyed to its parts.</summary>
    public AnimationClip[] Clips = [];

    /// <summary>
    /// Puts the rifle's tuning on the weapon. The zoom step is held inside the new list and the
    /// magazine inside the new capacity; the fire cycle's state is left as it is.
    /// </summary>
    public void ApplyTo(Gun gun)
    {
        ArgumentNullException.ThrowIfNull(gun);
        if (Profile is null)
        {
            return;
        }
        gun.ZoomFOVLists = Profile.CopyZoomFovs();
        gun.SetZoomIndex(gun.IndexZoom);
        gun.FireRate = Profile.FireRate;
        gun.CooldownTime = Profile.CooldownTime;
        gun.KickPower = Profile.KickPower;
        gun.Spread = Profile.Spread;
        gun.SemiAuto = Profile.SemiAuto;
        gun.ClipSize = Profile.ClipSize;
        gun.Clip = Math.Min(gun.Clip, gun.ClipSize);
        gun.BoltTime = RifleClips.BoltEjectTime;
        if (ShellPort is not null)
        {
            gun.ShellSpawn = ShellPort;
        }
    }

    protected override void OnEnable()
    {
        if (GetComponentInParent<Gun>() is not { } gun)
        {
            return;
        }
        ApplyTo(gun);
        if (gun.GetComponent<AnimationPlayer>() is { } player)
        {
            InstallClips(player);
        }
    }

    /// <summary>
    /// Replaces the player's clips with this model's, unless they already are (the weapon being
    /// switched off and on mid-cycle keeps its motion). The default clip keeps its name.
    /// </summary>
    private void InstallClips(AnimationPlayer player)
    {
        if (Clips.Length == 0 || Clips.All(c => player[c.Name]?.Clip == c))
        {
            return;
        }
        var defaultName = player.Clip?.Name ?? RifleClips.Idle;
        foreach (var clip in Clips)
        {
            player.AddClip(clip);
        }
        player.Rebind();
        if (player[defaultName] is { } state)
        {
            player.Clip = state.Clip;
        }
        player.Play();
    }
}
