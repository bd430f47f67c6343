using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Game.Actors;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;

namespace Hideout.Bench.Actors;

/// <summary>
/// The machines and dogs of the busiest mission, put into the scene being built for a frame bench:
/// a jeep patrolling the navigation grid, a convoy truck on its path, the tank stopped with its
/// turret tracking the player (its rocket long spent), the escape helicopter hovering and turning
/// at its hover point, two dogs halted and attacking with their blood flashes, and a guard dog
/// barking.
/// </summary>
public static class MachinesAndDogs
{
    /// <summary>
    /// Builds them round <paramref name="centre"/>, which needs a ground with a navigation surface
    /// 120 m across; the dogs attack <paramref name="player"/> once the alarm is raised.
    /// </summary>
    public static void Build(Vector3 centre, SceneObject player)
    {
        var props = new PropFactory(Runtime.Current.Random);
        var vehicles = new VehicleFactory(props);
        var jeep = vehicles.Jeep(centre + new Vector3(-30f, 0f, 0f), Quaternion.Identity);
        VehicleFactory.Patrol(jeep, Points(centre + new Vector3(-40f, 0f, -30f), centre + new Vector3(-20f, 0f, 30f), centre + new Vector3(-45f, 0f, 25f)), 1, 3, speed: 6f);
        var truck = vehicles.Truck("ConvoyTruck", centre + new Vector3(30f, 0f, -70f), Quaternion.Identity);
        VehicleFactory.DrivePath(truck, Points(centre + new Vector3(30f, 0f, -70f), centre + new Vector3(30f, 0f, 70f)), 1f);
        var tank = vehicles.Tank(centre + new Vector3(20f, 0f, 20f), Quaternion.Identity);
        VehicleFactory.DrivePath(tank, Points(centre + new Vector3(20f, 0f, 20f), centre + new Vector3(20f, 0f, 21f), centre + new Vector3(20f, 0f, 22f), centre + new Vector3(20f, 0f, 23f), centre + new Vector3(20f, 0f, 40f)), 5f);
        var escape = vehicles.EscapeHelicopter("EscapeHelicopter", centre + new Vector3(0f, 0f, 40f), Quaternion.Identity, centre + new Vector3(4f, 0f, 40f), 15f, centre + new Vector3(300f, 15f, 300f), 20f, null);
        World.Destroy(escape.EscapePoint.GetComponent<BoxCollider>());
        escape.Flight.Enabled = true;
        escape.Engine.Enabled = true;
        var dogs = new DogFactory(props.Material);
        for (var i = 0; i < 2; i++)
        {
            var start = centre + new Vector3(-10f + (i * 20f), 0f, -20f);
            var handler = new SceneObject("DogHandler" + i);
            handler.Transform.Position = start + new Vector3(3f, 0f, 0f);
            var blood = new SceneObject("DogBlood" + i);
            blood.AddComponent<BloodEffect>();
            blood.SetActive(false);
            var toPlayer = Vector3.Normalize(player.Transform.Position - start) * 8f;
            var path = Points(start, start + toPlayer, start + (toPlayer * 2f), start + (toPlayer * 3f), start + (toPlayer * 4f), player.Transform.Position);
            dogs.FollowerDog("AttackDog" + i, DogCoat.Shepherd, start, Quaternion.Identity, handler, path, blood);
        }
        var guardHandler = new SceneObject("GuardHandler");
        guardHandler.Transform.Position = centre + new Vector3(0f, 0f, -35f);
        dogs.GuardDog("GuardDog", DogCoat.Black, centre + new Vector3(2f, 0f, -35f), Quaternion.Identity, guardHandler);
    }

    private static Transform[] Points(params Vector3[] points)
    {
        var result = new Transform[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var point = new SceneObject("BenchPoint" + i);
            point.Transform.Position = points[i];
            result[i] = point.Transform;
        }
        return result;
    }
}
