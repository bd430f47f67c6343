using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Actors;

/// <summary>
/// Lets a spawned effect's sound play only when sound is on, the mission is live and an enemy is
/// left: otherwise the object's audio source stays off for its whole life.
/// </summary>
internal class EffectSoundController : Behaviour
{
    protected override void OnCreate()
    {
        if (!Progress.SoundOn || GameController.isPause || GameController.isGameOver || GameController.isMissionComplete)
        {
            return;
        }
        if (World.FindWithTag(SceneNames.EnemyTag) is not null && GetComponent<AudioSource>() is { } source)
        {
            source.Enabled = true;
        }
    }
}
