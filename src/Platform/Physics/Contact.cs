namespace Lanternbay.Platform.Physics;

/// <summary>Two colliders touching, at least one of them a trigger; pooled by the physics world.</summary>
internal sealed class Contact(int number)
{
    /// <summary>The contact's place among all the physics world has made, kept through the pool.</summary>
    public int Number { get; } = number;

    public Collider A { get; private set; } = null!;

    public Collider B { get; private set; } = null!;

    public long Key { get; private set; }

    /// <summary>Still listed in the physics world.</summary>
    public bool Live { get; set; }

    /// <summary>Both sides have been told of the enter; only then is a leave sent.</summary>
    public bool EnterSent { get; set; }

    public void Set(Collider a, Collider b, long key)
    {
        A = a;
        B = b;
        Key = key;
        Live = true;
        EnterSent = false;
    }

    public static long KeyOf(Collider a, Collider b) => KeyOf(a.Id, b.Id);

    public static long KeyOf(int idA, int idB)
    {
        int lo = Math.Min(idA, idB);
        int hi = Math.Max(idA, idB);
        return ((long)lo << 32) | (uint)hi;
    }
}
