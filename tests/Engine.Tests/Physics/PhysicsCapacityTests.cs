using System.Numerics;

namespace Stripeclaw.Engine.Tests.Physics;

/// <summary>Room for a crowd made ahead, so a battle that reaches a new high of colliders, contacts
/// or live pairs in its middle does not allocate there.</summary>
[Collection(Stripeclaw.Engine.Tests.AllocationCollection.Name)]
public class PhysicsCapacityTests
{
    const int Units = 60;

    /// <summary><see cref="Units"/> bodies spread far apart (no contacts yet), their logs off.</summary>
    static (PhysicsScene scene, GameObject[] units) SpreadCrowd()
    {
        var s = new PhysicsScene();
        var units = new GameObject[Units];
        for (int i = 0; i < Units; i++)
        {
            units[i] = s.Sphere("u" + i, new Vector3(i * 5f, 0, 0), 0.5f);
            PhysicsScene.Body(units[i]).constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        }
        foreach (var c in s.world.FindObjectsOfType<ContactLog>()) c.log = null;
        s.physics.Step(0.02f);
        return (s, units);
    }

    /// <summary>Brings one more unit into a tight cluster every step, each step a new high of
    /// contacts; returns how many steps allocated.</summary>
    static int GatherOneByOne(PhysicsScene s, GameObject[] units, out long allocated)
    {
        int allocating = 0;
        allocated = 0;
        for (int i = 0; i < units.Length; i++)
        {
            units[i].transform.position = new Vector3(i % 8 * 0.9f, 0, i / 8 * 0.9f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.physics.Step(0.02f);
            long step = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += step;
            if (step > 0) allocating++;
        }
        return allocating;
    }

    [Fact]
    public void A_crowd_gathering_after_its_room_is_reserved_allocates_nothing()
    {
        var (s, units) = SpreadCrowd();
        s.physics.Reserve(Units);

        GatherOneByOne(s, units, out long allocated);

        Assert.Equal(0, allocated);
        // the crowd really touches: bodies in contact were pushed apart
        Assert.True(Vector3.Distance(units[0].transform.position, Vector3.Zero) > 0.01f);
    }

    [Fact]
    public void Without_a_reserve_a_gathering_crowd_allocates_a_few_times_not_at_every_new_high()
    {
        var (s, units) = SpreadCrowd();

        int allocating = GatherOneByOne(s, units, out long allocated);

        Assert.True(allocated > 0);
        // the pair pool and the buffers grow by doubling: a few steps out of sixty, where making
        // each new pair on its own would allocate in nearly every one
        Assert.InRange(allocating, 1, 15);
    }

    [Fact]
    public void A_reserve_changes_no_contact_and_no_position()
    {
        static (List<string> log, Vector3[] at) Run(bool reserve)
        {
            var s = new PhysicsScene();
            var units = new GameObject[24];
            for (int i = 0; i < units.Length; i++)
            {
                units[i] = s.Sphere("u" + i, new Vector3(i % 6 * 0.8f, 0, i / 6 * 0.8f), 0.5f, trigger: i % 5 == 0);
                PhysicsScene.Body(units[i]).velocity = new Vector3(i % 3 - 1, 0, i % 2);
            }
            if (reserve) s.physics.Reserve(200);
            s.Step(30);
            return (s.log, units.Select(u => u.transform.position).ToArray());
        }

        var plain = Run(false);
        var reserved = Run(true);

        Assert.NotEmpty(plain.log);
        Assert.Equal(plain.log, reserved.log);
        Assert.Equal(plain.at, reserved.at);
    }
}
