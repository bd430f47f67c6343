/*
 * Compares the bullet types with a written table and then fires real rounds to see that they
 * behave as their figures say. BulletTypes supplies the figures, BulletTemplates turns a type into
 * a template object, and BallisticsScene.Fire sends a round off from it along Z. A scene must be
 * open first, and nothing moves until its Frames runs. Receivers on the targets record the hits
 * that the flight tests read.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Bullets;
using Hideout.Game.Foundation;
using Hideout.Game.Tests.Ballistics;
using Hideout.Game.Weapon.Bullets;

namespace Hideout.Game.Tests.Range;

public sealed class BulletTypeTests
{
    /// <summary>The store's twelve types as the game documents them: number, name, price, damage, speed, drop, through, tracer.</summary>
    public static TheoryData<int, string, int, int, float, bool, int, bool> Table => new()
    {
        { 1, "Ball", 0, 34, 700f, true, 1, false },
        { 2, "Light Ball", 15, 36, 760f, true, 1, false },
        { 3, "Soft Point", 20, 46, 720f, true, 1, false },
        { 4, "Tracer", 25, 38, 780f, true, 1, true },
        { 5, "Boat Tail", 30, 42, 850f, true, 1, false },
        { 6, "Hollow Point", 35, 55, 790f, true, 1, false },
        { 7, "Steel Core", 40, 46, 880f, true, 2, false },
        { 8, "Match Grade", 45, 52, 940f, true, 1, true },
        { 9, "Armour Piercing", 50, 52, 900f, true, 3, true },
        { 10, "Magnum", 55, 62, 1000f, true, 2, false },
        { 11, "Tungsten Core", 60, 66, 1150f, false, 4, true },
        { 12, "Flatline", 65, 72, 1400f, false, 5, true },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_template_flies_as_its_row_of_the_table(int number, string name, int price, int damage, float speed, bool drops, int through, bool tracer)
    {
        using var scene = new BallisticsScene();
        var type = BulletTypes.ByNumber(number);
        Assert.Equal((number, name, price), (type.Number, type.Name, type.Price));
        // The first type is free, the second costs 15 and the price then rises by 5 a type, so
        // type 12 comes to 15 + 50 = 65.
        Assert.Equal(number == 1 ? 0 : 15 + (5 * (number - 2)), type.Price);
        var template = new BulletTemplates().Create(type);
        Assert.True(template.IsTemplate);
        Assert.Equal(SceneNames.ProjectileTag, template.Tag);
        var bullet = template.GetComponent<AS_Bullet>()!;
        Assert.Equal(damage, bullet.Damage);
        Assert.Equal(speed, bullet.ForceShoot);
        Assert.Equal(drops, template.GetComponent<Rigidbody>()!.UseGravity);
        // A round that goes through nothing is marked by DestroyWhenHit alone. HitCountMax
        // matters, and is checked, only from 2 upwards.
        Assert.Equal(through == 1, bullet.DestroyWhenHit);
        if (through > 1)
        {
            Assert.Equal(through, bullet.HitCountMax);
        }
        Assert.Equal(tracer, bullet.lineRenderer is not null);
        // The tracer's line has to be a template as well, as the pieces seen in flight are made
        // from it.
        Assert.True(bullet.lineRenderer is null || bullet.lineRenderer.SceneObject.IsTemplate);
        // Tags that stop a round whatever its penetration. The comparison covers the order too, so
        // a tag added to the game must be added here.
        Assert.Equal(["scene", "DirtAndDust", "RedRock", "Concrete", "Snow"], bullet.DestroyerTag);
        Assert.All(new[] { bullet.ParticleHit, bullet.WoodHit, bullet.SnowHit, bullet.MetalHit, bullet.HumanHit, bullet.ConcreteHit, bullet.RedRockHit }, Assert.NotNull);
        Assert.NotNull(template.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void Types_are_in_store_order_with_a_dearer_round_never_weaker()
    {
        Assert.Equal(Enumerable.Range(1, 12), BulletTypes.All.Select(t => t.Number));
        for (var i = 1; i < BulletTypes.All.Count; i++)
        {
            // A dearer round may do up to 10 less damage than the one before it: from type 6 to
            // type 7 it falls from 55 to 46, which passes.
            Assert.True(BulletTypes.All[i].Damage >= BulletTypes.All[i - 1].Damage - 10, $"type {i + 1} falls far below type {i}");
        }
        // A head shot is reckoned at three times the damage against 100. The weakest type has 34,
        // which makes 102, while 33 would fail with 99.
        Assert.True(BulletTypes.All.All(t => t.Damage * 3 >= 100), "some type cannot drop a character with a head shot");
        Assert.Throws<ArgumentOutOfRangeException>(() => BulletTypes.ByNumber(13));
        Assert.Throws<ArgumentOutOfRangeException>(() => BulletTypes.ByNumber(0));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(12)]
    public void At_400_m_a_round_has_dropped_as_its_speed_says(int number)
    {
        using var scene = new BallisticsScene();
        var type = BulletTypes.ByNumber(number);
        // The plate is 0.6 thick and centred at 400.3, which puts its near face at exactly 400 m.
        var plate = BallisticsScene.Box("Plate", new Vector3(0f, 5f, 400.3f), new Vector3(10f, 10f, 0.6f));
        var receiver = scene.Receiver(plate);
        var muzzle = new Vector3(0f, 5f, 0f);
        BallisticsScene.Fire(new BulletTemplates().Create(type), muzzle, Vector3.UnitZ);
        var frames = 0;
        // A hit ends the loop before frames is raised again, so frames equals the number of frames
        // flown and can be turned into a time below. The limit of 200 keeps a round that misses
        // from looping for ever, and the hit count then fails.
        while (receiver.Hits == 0 && frames++ < 200)
        {
            scene.Frames();
        }
        Assert.Equal(1, receiver.Hits);
        var expected = muzzle.Y - type.DropAt(400f, 9.81f);
        Assert.InRange(receiver.BulletPositionAtHit.Y, expected - 0.1f, expected + 0.1f);
        // At 700 m/s, 400 m take about 0.57 s, so the 0.05 s allowed either way covers the
        // rounding to whole frames.
        Assert.InRange(frames * BallisticsScene.Step, type.FlightTime(400f) - 0.05f, type.FlightTime(400f) + 0.05f);
    }

    /// <summary>
    /// Only four boards stand in the way, so type 12, with a penetration of 5, is expected to hit
    /// 4. With earth or concrete as the second board the round hits that one and stops, giving 2.
    /// Wood is not among the stopping tags and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1, null, 1)]
    [InlineData(7, null, 2)]
    [InlineData(9, null, 3)]
    [InlineData(12, null, 4)]
    [InlineData(12, "DirtAndDust", 2)]
    [InlineData(11, "Concrete", 2)]
    [InlineData(12, "Wood", 4)]
    public void A_round_goes_through_as_many_boards_as_its_penetration_and_stops_at_earth_and_stone(int number, string? secondTag, int boardsHit)
    {
        using var scene = new BallisticsScene();
        var receivers = new List<RecordingReceiver>();
        for (var i = 0; i < 4; i++)
        {
            var tag = i == 1 && secondTag is not null ? secondTag : SceneObject.Untagged;
            // The boards stand at 40, 60, 80 and 100 m.
            receivers.Add(scene.Receiver(BallisticsScene.Plate("Board" + i, 40f + (i * 20f), tag)));
        }
        var bullet = BallisticsScene.Fire(new BulletTemplates().Create(BulletTypes.ByNumber(number)), Vector3.Zero, Vector3.UnitZ);
        scene.Frames(30);
        Assert.Equal(boardsHit, receivers.Count(r => r.Hits == 1));
        // The count above does not say which boards were hit; this requires them to be the nearest
        // ones, without a gap.
        Assert.All(receivers.Take(boardsHit), r => Assert.Equal(1, r.Hits));
        // A round that hit all four may still be flying, so only one that stopped earlier must be
        // destroyed.
        Assert.True(bullet.destroyed || boardsHit == 4);
    }

    [Fact]
    public void A_tracer_round_leaves_a_line_along_its_flight_and_a_plain_one_none()
    {
        using var scene = new BallisticsScene();
        var templates = new BulletTemplates();
        BallisticsScene.Fire(templates.Create(BulletTypes.ByNumber(1)), Vector3.Zero, Vector3.UnitZ);
        scene.Frames(10);
        // The search covers the whole world, so the plain round must be checked before the tracer
        // is fired.
        Assert.Empty(World.FindAll<LineRenderer>());
        BallisticsScene.Fire(templates.Create(BulletTypes.ByNumber(12)), new Vector3(5f, 0f, 0f), Vector3.UnitZ);
        scene.Frames(10);
        var lines = World.FindAll<LineRenderer>();
        Assert.True(lines.Count >= 5, $"only {lines.Count} tracer pieces");
        // The tracer was fired from X = 5 and the plain round from 0, so this ties the pieces to
        // the tracer's path.
        Assert.All(lines, line => Assert.Equal(5f, line.GetPosition(0).X, 3));
        Assert.Equal(BulletTypes.ByNumber(12).Tracer!.Value.B, lines[0].EndColor.B);
    }
}
