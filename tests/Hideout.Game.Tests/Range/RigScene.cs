/*
 * Builds a small scene in stages: ground first, then the player's rig and two targets that face it
 * from 50 m. Build is an iterator, so nothing is created until the loader enumerates it, and each
 * yielded value reports progress up to 1.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Game.Content.Player;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Targets;
using Hideout.Game.Foundation;
using Hideout.Physics.Shapes;

namespace Hideout.Game.Tests.Range;

/// <summary>The player's rig with one soldier and one dummy on flat ground, built as the scene loader builds a scene.</summary>
internal sealed class RigScene : SceneBuilder
{
    public const string SceneName = "RigScene";

    public override string Name => SceneName;

    public override IEnumerable<float> Build()
    {
        // A 200 m square starting at -100 on both axes puts the world origin, where the player
        // stands, at its centre. The terrain, its collider and the rig share this one field.
        var ground = new HeightField(11, 11, new Vector2(200f, 200f), new Vector3(-100f, 0f, -100f));
        var terrain = new SceneObject("Terrain") { Tag = SceneNames.DirtAndDustTag };
        terrain.AddComponent<Terrain>().HeightField = ground;
        terrain.AddComponent<TerrainCollider>().Field = ground;
        yield return 0.5f;
        PlayerRigBuilder.Build(Vector3.Zero, 0f, new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), ground);
        var targets = new TargetFactory(new Material("Targets"));
        // Both targets stand along +Z, so a yaw of 180° turns them back towards the player.
        targets.Soldier("Soldier", SoldierLook.Cadet, new Vector3(0f, 0f, 50f), 180f);
        targets.Dummy("Dummy", new Vector3(5f, 0f, 50f), 180f);
        yield return 1f;
    }
}
