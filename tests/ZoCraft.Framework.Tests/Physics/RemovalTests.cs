/*
 * Checks that removing many physics bodies in one frame leaves the remaining ones in order and the
 * simulation unchanged. BuildPile makes the same scene for both tests and returns the objects in
 * creation order along with those to destroy. One test then compares the body list of the world
 * with the survivors, and the other compares where the crates end up after batched and after
 * single removals.
 */
using System.Numerics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Tests.Physics;

/// <summary>Bodies of objects destroyed together in a frame leave the physics world together.</summary>
public sealed class RemovalTests : PhysicsScene
{
    [Theory]
    [InlineData(10)]
    [InlineData(300)]
    public void Destroying_many_objects_in_a_frame_keeps_the_others_in_their_order(int bricks)
    {
        var host = new Hosting.HeadlessHost();
        var (made, doomed) = BuildPile(bricks);
        Step(30);

        foreach (var go in doomed) SceneObject.Destroy(go);
        host.Step();

        var kept = made.Where(go => !doomed.Contains(go)).ToList();
        // made is in creation order, so this demands that the surviving bodies keep their relative
        // order in the world's list.
        var expected = kept.Select(BodyOf).ToList();
        Assert.Equal(expected, Runtime.Current.Physics.Aether.BodyList.ToList());
        Assert.Null(Physics2D.OverlapPoint(doomed[0].Transform.Position2D));
        Assert.NotNull(Physics2D.OverlapPoint(kept[^1].Transform.Position2D));
        Step(60);
        Assert.All(kept.Where(go => go.Name == "Crate"), c => Assert.InRange(c.Transform.Position.Y, 0.3f, 8f));
    }

    [Fact]
    public void A_batch_of_removals_steps_on_exactly_as_removals_one_by_one()
    {
        var batched = RunPile(oneByOne: false);
        var single = RunPile(oneByOne: true);

        // The positions are compared without a tolerance: both ways of removing must lead to the
        // very same floats.
        Assert.Equal(single, batched);
    }

    private List<Vector3> RunPile(bool oneByOne)
    {
        var host = new Hosting.HeadlessHost();
        var (made, doomed) = BuildPile(200);
        Step(20);
        foreach (var go in doomed)
        {
            if (oneByOne) SceneObject.DestroyImmediate(go);
            else SceneObject.Destroy(go);
        }
        host.Step();
        Step(90);
        return made.Where(go => go.IsAlive && go.Name == "Crate").Select(go => go.Transform.Position).ToList();
    }

    /// <summary>A floor, a row of bricks high above it and, among them, crates that fall onto the floor and onto each other.</summary>
    private static (List<GameObject> Made, List<GameObject> Doomed) BuildPile(int bricks)
    {
        var made = new List<GameObject> { Floor() };
        var doomed = new List<GameObject>();
        for (var i = 0; i < bricks; i++)
        {
            // Rows of 19 from x = -9 to 9, the first at y = 20: brick 40 has 40 % 19 = 2 and 40 /
            // 19 = 2, so it sits at (-7, 22).
            var brick = Box("Brick", new Vector2(-9 + i % 19, 20 + i / 19), Vector2.One);
            made.Add(brick);
            if (i % 3 != 0) doomed.Add(brick);
            if (i % 25 != 0) continue;
            // i / 25 is an integer division, so successive crates start 1.1 higher; being 0.8
            // tall, they have a gap to fall through.
            var crate = Box("Crate", new Vector2(-2 + i % 5 * 0.9f, 1 + i / 25 * 1.1f), new Vector2(0.8f, 0.8f), RigidbodyType2D.Dynamic);
            made.Add(crate);
            // Dooms every other crate, those of i = 25, 75 and so on. With 10 bricks there is one
            // crate, and it stays.
            if (i % 50 == 25) doomed.Add(crate);
        }
        return (made, doomed);
    }

    /// <summary>
    /// Falls back to the collider's body for objects without a Rigidbody2D.
    /// </summary>
    private static nkast.Aether.Physics2D.Dynamics.Body BodyOf(GameObject go)
        => go.GetComponent<Rigidbody2D>()?.Body ?? go.GetComponent<Collider2D>()!.Body!;
}
