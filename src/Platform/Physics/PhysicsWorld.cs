using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Physics;

/// <summary>
/// Finds which colliders touch at every fixed step and reports the changes: an enter when a pair starts to
/// touch, a leave when it stops. A collider that is switched off, or whose object is, leaves at the next
/// step; a destroyed one leaves at once, while its object and layer can still be read; one switched on
/// again while inside enters again. Only pairs with a trigger in them are reported.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem, IReservingSystem
{
    readonly World _world;
    /// <summary>The colliders in the order they came, which is about the order they lie in memory: read in this order, a step walks through memory instead of jumping about it.</summary>
    readonly List<Collider> _bySlot = new();

    /// <summary>
    /// The slot of the collider at each place of the order contacts are looked for and reported in: by the low x of
    /// the colliders' boxes. Kept as slots so that sorting moves numbers, not references.
    /// </summary>
    int[] _slotAt = new int[64];
    int[] _slotScratch = new int[64];
    /// <summary>The live contacts in the order they were found, as their numbers in <see cref="_contactAt"/>.</summary>
    readonly List<int> _contacts = new();
    /// <summary>Every contact ever made, by its number; pooled ones keep theirs.</summary>
    readonly List<Contact> _contactAt = new();
    /// <summary>
    /// The step each contact was last found touching, by number: a step marks every pair still touching and then
    /// reads every mark, and kept here those marks stay off the contacts, which lie wherever the pool left them.
    /// </summary>
    int[] _seenAt = new int[64];
    /// <summary>
    /// The pair key of each live contact by number, 0 once it is no longer live (no pair has key 0): lets a step
    /// confirm a pair it guessed the contact of without asking the table of live pairs.
    /// </summary>
    long[] _liveKeyAt = new long[64];
    /// <summary>
    /// By slot, the number of the contact last found or confirmed with that collider first in the pair, and with it
    /// second: guesses, checked against <see cref="_liveKeyAt"/>. Most pairs still touching have a side that is in no
    /// other contact on that side, so one of the two guesses is right and spares the table a lookup whose cost grows
    /// with the crowd.
    /// </summary>
    int[] _guessAsFirst = new int[64];
    int[] _guessAsSecond = new int[64];
    /// <summary>The number of the live contact of each pair key.</summary>
    readonly Dictionary<long, int> _live = new();
    readonly List<Contact> _foundPairs = new();
    readonly List<(Contact Contact, bool Enter)> _reports = new();
    readonly Stack<Contact> _pool = new();
    readonly List<Contact> _retired = new();
    readonly Stack<List<Contact>> _scratch = new();
    readonly PairCells _cells = new();
    long[] _order = new long[64];
    float[] _keys = new float[64];
    int[] _places = new int[64];
    int[] _earlier = new int[64];
    bool[] _liveNow = new bool[64];
    bool[] _triggerNow = new bool[64];
    /// <summary>
    /// Each collider's shape, its box, and the pose stamp and settings they were worked out from, by slot: kept here
    /// rather than on the colliders, so that a step working them out again writes into these arrays in order instead
    /// of into every collider scattered over memory. A collider keeps its own only while it is out of the lists.
    /// </summary>
    Bounds[] _boundsNow = new Bounds[64];
    WorldShape[] _shapeNow = new WorldShape[64];
    long[] _stampAt = new long[64];
    Collider.ShapeInputs[] _inputsAt = new Collider.ShapeInputs[64];
    SceneObject[] _ownerNow = new SceneObject[64];
    int[] _idNow = new int[64];
    int _ownersHeld;
    int _stamp;
    int _room;

    PhysicsWorld(World world)
    {
        _world = world;
    }

    /// <summary>Height of the floor plane that character capsules stand on; null for none.</summary>
    public float? GroundHeight { get; set; } = 0f;

    /// <summary>Bumped whenever a solid box that blocks navigation appears, disappears or changes kind.</summary>
    public int ObstacleVersion { get; private set; }

    public int ColliderCount => _bySlot.Count;

    /// <summary>The colliders in the order contacts are looked for in: by the low x of their boxes.</summary>
    internal IReadOnlyList<Collider> Colliders => Enumerable.Range(0, _bySlot.Count).Select(At).ToList();

    /// <summary>The collider at <paramref name="place"/> of the order along x.</summary>
    Collider At(int place) => _bySlot[_slotAt[place]];

    public int ContactCount => _contacts.Count;

    /// <summary>Adds physics to the world (once): a service for colliders and a system for the fixed step.</summary>
    public static PhysicsWorld Install(World world)
    {
        var existing = world.GetService<PhysicsWorld>();
        if (existing is not null)
        {
            return existing;
        }

        var physics = new PhysicsWorld(world);
        world.SetService(physics);
        world.AddSystem(FramePhase.Physics, physics);
        return physics;
    }

    public static PhysicsWorld For(World world) => world.GetService<PhysicsWorld>() ?? Install(world);

    void IFrameSystem.Run(World world) => Step();

    /// <summary>The colliders touching <paramref name="collider"/> as of the last step, in contact order.</summary>
    public void GetContacts(Collider collider, List<Collider> results)
    {
        for (int i = 0; i < _contacts.Count; i++)
        {
            var k = _contactAt[_contacts[i]];
            if (k.A == collider)
            {
                results.Add(k.B);
            }
            else if (k.B == collider)
            {
                results.Add(k.A);
            }
        }
    }

    /// <summary>Runs one step: detects contacts and sends the enter and leave reports.</summary>
    public void Step()
    {
        for (int i = 0; i < _retired.Count; i++)
        {
            _pool.Push(_retired[i]);
        }

        _retired.Clear();
        _stamp++;
        Detect();
        Diff();
        Dispatch();
    }

    internal void Add(Collider collider)
    {
        int slot = _bySlot.Count;
        _bySlot.Add(collider);
        int count = _bySlot.Count;
        GrowSlotArrays(count);
        collider.GiveShape(out _stampAt[slot], out _inputsAt[slot], out _shapeNow[slot], out _boundsNow[slot]);
        collider.Slot = slot;
        _slotAt[count - 1] = slot;
        ObstaclesMayHaveChanged(collider);
    }

    /// <summary>Takes the collider out of both orders; the later slots move down one.</summary>
    void Unlist(Collider collider)
    {
        int slot = collider.Slot;
        if (slot < 0 || slot >= _bySlot.Count || _bySlot[slot] != collider)
        {
            return;
        }

        int n = _bySlot.Count - 1;
        int place = Array.IndexOf(_slotAt, slot, 0, n + 1);
        Array.Copy(_slotAt, place + 1, _slotAt, place, n - place);
        collider.Slot = -1;
        collider.TakeShape(_stampAt[slot], _inputsAt[slot], _shapeNow[slot], _boundsNow[slot]);
        Array.Copy(_stampAt, slot + 1, _stampAt, slot, n - slot);
        Array.Copy(_inputsAt, slot + 1, _inputsAt, slot, n - slot);
        Array.Copy(_shapeNow, slot + 1, _shapeNow, slot, n - slot);
        Array.Copy(_boundsNow, slot + 1, _boundsNow, slot, n - slot);
        Array.Copy(_guessAsFirst, slot + 1, _guessAsFirst, slot, n - slot);
        Array.Copy(_guessAsSecond, slot + 1, _guessAsSecond, slot, n - slot);
        _bySlot.RemoveAt(slot);
        for (int s = slot; s < _bySlot.Count; s++)
        {
            _bySlot[s].Slot = s;
        }

        for (int i = 0; i < n; i++)
        {
            if (_slotAt[i] > slot)
            {
                _slotAt[i]--;
            }
        }
    }

    /// <summary>Colliders the lists and the arrays kept by slot hold without growing.</summary>
    internal (int Listed, int Slots, int Shapes) SlotCapacity => (_bySlot.Capacity, _slotAt.Length, Math.Min(_stampAt.Length, _shapeNow.Length));

    internal WorldShape ShapeAt(int slot) => _shapeNow[slot];

    internal Bounds BoundsAt(int slot) => _boundsNow[slot];

    /// <summary>
    /// Works the shape at <paramref name="slot"/> out again only when the object or one of its ancestors has moved,
    /// or a setting changed: walls and furniture stand still, and a step reads every collider. The collider's own
    /// refresh, for while it is out of the lists, does the same on its own fields; one method shared by both measured slower.
    /// </summary>
    internal void Refresh(Collider collider, int slot)
    {
        long stamp = collider.Transform.PoseStamp;
        var inputs = collider.Inputs;
        if (stamp == _stampAt[slot] && inputs.Same(_inputsAt[slot]))
        {
            return;
        }

        var shape = collider.ComputeShape();
        _shapeNow[slot] = shape;
        _boundsNow[slot] = shape.Bounds;
        _stampAt[slot] = stamp;
        _inputsAt[slot] = inputs;
    }

    internal void ObstaclesMayHaveChanged(Collider collider)
    {
        if (collider is BoxCollider { IsTrigger: false, BlocksNavigation: true })
        {
            ObstacleVersion++;
        }
    }

    internal void KindChanged() => ObstacleVersion++;

    /// <summary>
    /// Room for the colliders of <paramref name="copies"/> copies of <paramref name="tree"/>, on top of earlier
    /// reservations, in the lists and the step's arrays, and contacts made ahead until there is one for every collider
    /// there is room for.
    /// </summary>
    public void Reserve(SceneObject tree, int copies)
    {
        int more = tree.CountNotCreated<Collider>() * copies;
        if (more == 0)
        {
            return;
        }

        _room = Math.Max(_room, _bySlot.Count) + more;
        _bySlot.EnsureCapacity(_room);
        GrowSlotArrays(_room);
        GrowStepArrays(_room);

        // Most colliders touch no trigger, some touch two: one contact for each collider there is room for covers a
        // hotel's busiest moment.
        int contacts = Math.Max(_contactAt.Count, _room);
        _contactAt.EnsureCapacity(contacts);
        if (_seenAt.Length < contacts)
        {
            GrowMarks(Math.Max(contacts, _seenAt.Length * 2));
        }

        for (int i = _contactAt.Count; i < contacts; i++)
        {
            var made = new Contact(i);
            _contactAt.Add(made);
            _pool.Push(made);
        }

        // Grown by at least half again, so that many small reservations do not resize it every time.
        if (_live.EnsureCapacity(0) < contacts)
        {
            _live.EnsureCapacity(Math.Max(contacts, _live.EnsureCapacity(0) * 3 / 2));
        }

        _contacts.EnsureCapacity(contacts);
        _foundPairs.EnsureCapacity(contacts);
        _reports.EnsureCapacity(contacts * 2);
        _retired.EnsureCapacity(contacts);
        if (_scratch.Count == 0)
        {
            _scratch.Push(new List<Contact>(more));
        }
    }

    // The order of the listed colliders and what each keeps here by its slot; grown in place, as they hold the
    // colliders' shapes.
    void GrowSlotArrays(int count)
    {
        if (_slotAt.Length < count)
        {
            Array.Resize(ref _slotAt, Math.Max(count, _slotAt.Length * 2));
        }

        if (_stampAt.Length < count)
        {
            int grown = Math.Max(count, _stampAt.Length * 2);
            Array.Resize(ref _stampAt, grown);
            Array.Resize(ref _inputsAt, grown);
            Array.Resize(ref _shapeNow, grown);
            Array.Resize(ref _boundsNow, grown);
            Array.Resize(ref _guessAsFirst, grown);
            Array.Resize(ref _guessAsSecond, grown);
        }
    }

    void GrowStepArrays(int n)
    {
        if (_keys.Length < n)
        {
            int grown = Math.Max(n, _keys.Length * 2);
            _keys = new float[grown];
            _places = new int[grown];
            _earlier = new int[grown];
            _liveNow = new bool[grown];
            _triggerNow = new bool[grown];
            _ownerNow = new SceneObject[grown];
            _idNow = new int[grown];
            _order = new long[grown];
            _slotScratch = new int[grown];
        }
    }

    /// <summary>A destroyed collider leaves every contact now, before it is freed.</summary>
    internal void Remove(Collider collider)
    {
        var leaving = _scratch.Count > 0 ? _scratch.Pop() : new List<Contact>();
        for (int i = _contacts.Count - 1; i >= 0; i--)
        {
            var k = _contactAt[_contacts[i]];
            if (k.A == collider || k.B == collider)
            {
                _contacts.RemoveAt(i);
                _live.Remove(k.Key);
                k.Live = false;
                _liveKeyAt[k.Number] = 0;
                _retired.Add(k);
                if (k.EnterSent)
                {
                    leaving.Add(k);
                }
            }
        }

        Unlist(collider);
        ObstaclesMayHaveChanged(collider);
        for (int i = leaving.Count - 1; i >= 0; i--)
        {
            Report(leaving[i], enter: false);
        }

        leaving.Clear();
        _scratch.Push(leaving);
    }

    /// <summary>Solid colliders whose boxes meet <paramref name="area"/>, leaving out those under <paramref name="self"/>.</summary>
    internal void CollectSolids(Bounds area, Transform self, List<Collider> results)
    {
        for (int i = 0; i < _bySlot.Count; i++)
        {
            int slot = _slotAt[i];
            var c = _bySlot[slot];
            if (c.IsTrigger || !c.IsActiveAndEnabled || c.Transform.IsChildOf(self))
            {
                continue;
            }

            Refresh(c, slot);
            if (BoundsMeet(_boundsNow[slot], area))
            {
                results.Add(c);
            }
        }
    }

    /// <summary>
    /// Each collider is read once: whether it takes part, its box and kind go into packed arrays, and the sorting and
    /// the cells work on those instead of going back to the colliders scattered over memory.
    /// </summary>
    void Detect()
    {
        int n = _bySlot.Count;
        GrowStepArrays(n);

        // Objects of colliders gone since are let go of.
        if (_ownersHeld > n)
        {
            Array.Clear(_ownerNow, n, _ownersHeld - n);
        }

        _ownersHeld = n;
        for (int s = 0; s < n; s++)
        {
            var c = _bySlot[s];
            bool live = c.IsActiveAndEnabled;
            // A collider switched off keeps its place by the box it last had.
            _liveNow[s] = live;
            _triggerNow[s] = c.IsTrigger;
            if (live)
            {
                Refresh(c, s);
                _ownerNow[s] = c.Owner;
                _idNow[s] = c.Id;
            }
        }

        bool numbers = true;
        for (int i = 0; i < n; i++)
        {
            float key = _boundsNow[_slotAt[i]].Min.X;
            numbers &= !float.IsNaN(key);
            _order[i] = ((long)SortableBits(key) << 32) | (uint)i;
        }

        if (!numbers)
        {
            for (int i = 0; i < n; i++)
            {
                _keys[i] = _boundsNow[_slotAt[i]].Min.X;
                _places[i] = i;
            }
        }

        if (numbers ? SortPacked(n) : SortAlongX(n))
        {
            Array.Copy(_slotAt, _slotScratch, n);
            for (int i = 0; i < n; i++)
            {
                _slotAt[i] = _slotScratch[_places[i]];
            }
        }

        _foundPairs.Clear();
        if (UseCells)
        {
            DetectByCells(n);
        }
        else
        {
            DetectBySweep();
        }
    }

    /// <summary>
    /// Orders the colliders by the low x of their boxes, ties in their earlier order, which is the order contacts
    /// are found and reported in: sorts <see cref="_keys"/> and, with them, <see cref="_places"/>, the earlier place
    /// of the collider now at each place; true when anything moved. The order barely changes between steps, so an
    /// insertion sort is close to linear; when a crowd shuffles it more than that, a sort of (x, place) pairs gives
    /// the same order at once.
    /// </summary>
    bool SortAlongX(int n)
    {
        var keys = _keys;
        var places = _places;
        long budget = (long)SortShiftsPerCollider * n;
        bool moved = false;
        for (int i = 1; i < n; i++)
        {
            float key = keys[i];
            int place = places[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                places[j + 1] = places[j];
                j--;
                budget--;
            }

            if (j + 1 != i)
            {
                keys[j + 1] = key;
                places[j + 1] = place;
                moved = true;
            }

            if (budget < 0)
            {
                SortAtOnce(n);
                return true;
            }
        }

        return moved;
    }

    /// <summary>
    /// As <see cref="SortAlongX"/>, on each collider's x and earlier place packed into one number: one array to shift
    /// instead of two, and one comparison. While no x is not a number this is the same order: the place of the one
    /// being inserted is above all before it, so it passes exactly those of a greater x.
    /// </summary>
    bool SortPacked(int n)
    {
        var order = _order;
        long budget = (long)SortShiftsPerCollider * n;
        bool moved = false;
        for (int i = 1; i < n; i++)
        {
            long entry = order[i];
            int j = i - 1;
            while (j >= 0 && order[j] > entry)
            {
                order[j + 1] = order[j];
                j--;
                budget--;
            }

            if (j + 1 != i)
            {
                order[j + 1] = entry;
                moved = true;
            }

            if (budget < 0)
            {
                Array.Sort(order, 0, n);
                moved = true;
                break;
            }
        }

        if (moved)
        {
            for (int i = 0; i < n; i++)
            {
                _places[i] = (int)(order[i] & 0xFFFFFFFF);
            }
        }

        return moved;
    }

    /// <summary>How many places per collider the insertion sort may shift before the sort at once takes over.</summary>
    internal int SortShiftsPerCollider { get; set; } = 8;

    void SortAtOnce(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _order[i] = ((long)SortableBits(_keys[i]) << 32) | (uint)i;
            _earlier[i] = _places[i];
        }

        Array.Sort(_order, 0, n);
        for (int i = 0; i < n; i++)
        {
            _places[i] = _earlier[(int)(_order[i] & 0xFFFFFFFF)];
        }
    }

    /// <summary>The float's order as a signed integer's; minus zero counts as zero, as the comparison does.</summary>
    static int SortableBits(float value)
    {
        int bits = BitConverter.SingleToInt32Bits(value + 0f);
        return bits >= 0 ? bits : bits ^ int.MaxValue;
    }

    /// <summary>Whether contacts are looked for among colliders sharing a floor cell (the default) or by a sweep along x.</summary>
    internal bool UseCells { get; set; } = true;

    /// <summary>The cells' side, in world units; larger when the colliders spread wide.</summary>
    internal float CellSize
    {
        get => _cells.CellSize;
        set => _cells.CellSize = value;
    }

    /// <summary>Candidates come sorted by their place in the list, so pairs are found in the sweep's order.</summary>
    void DetectByCells(int n)
    {
        _cells.Begin(n);
        for (int i = 0; i < n; i++)
        {
            int slot = _slotAt[i];
            if (_liveNow[slot])
            {
                _cells.Put(i, _boundsNow[slot], _triggerNow[slot]);
            }
        }

        _cells.FindPairs();
        var pairs = _cells.Pairs;
        for (int k = 0; k < pairs.Length; k++)
        {
            int a = PairCells.First(pairs[k]);
            int b = PairCells.Second(pairs[k]);
            int sa = _slotAt[a];
            int sb = _slotAt[b];
            // Told apart from the packed copies; the colliders themselves are looked at only for a new contact.
            if (_ownerNow[sa] == _ownerNow[sb] || !ShapeMath.Overlaps(_shapeNow[sa], _shapeNow[sb]))
            {
                continue;
            }

            long key = Contact.KeyOf(_idNow[sa], _idNow[sb]);
            int guess = _guessAsFirst[sa];
            if (_liveKeyAt[guess] != key)
            {
                guess = _guessAsSecond[sb];
                if (_liveKeyAt[guess] != key)
                {
                    if (!_live.TryGetValue(key, out guess))
                    {
                        guess = Found(At(a), At(b), key);
                    }

                    _guessAsFirst[sa] = guess;
                    _guessAsSecond[sb] = guess;
                }
            }

            _seenAt[guess] = _stamp;
        }
    }

    void DetectBySweep()
    {
        int n = _bySlot.Count;
        for (int i = 0; i < n; i++)
        {
            var a = At(i);
            if (!a.IsActiveAndEnabled)
            {
                continue;
            }

            var boundsA = a.WorldBounds;
            for (int j = i + 1; j < n; j++)
            {
                var b = At(j);
                if (b.WorldBounds.Min.X > boundsA.Max.X)
                {
                    break;
                }

                Consider(a, b);
            }
        }
    }

    /// <summary>A pair with a trigger in it, both taking part and boxes that meet: whether the shapes touch, and the contact if so.</summary>
    void Consider(Collider a, Collider b)
    {
        if (!(a.IsTrigger || b.IsTrigger) || !b.IsActiveAndEnabled || !a.IsActiveAndEnabled || !BoundsMeet(a.WorldBounds, b.WorldBounds)
            || a.Owner == b.Owner || !ShapeMath.Overlaps(a.Shape, b.Shape))
        {
            return;
        }

        // A pair already touching keeps its contact, and the sides it was first found with.
        long key = Contact.KeyOf(a, b);
        if (!StillTouching(key))
        {
            Found(a, b, key);
        }
    }

    bool StillTouching(long key)
    {
        if (_live.TryGetValue(key, out int known))
        {
            _seenAt[known] = _stamp;
            return true;
        }

        return false;
    }

    /// <summary>Makes the contact of a pair found touching; returns its number.</summary>
    int Found(Collider a, Collider b, long key)
    {
        var pair = Rent();
        pair.Set(a, b, key);
        _seenAt[pair.Number] = _stamp;
        _liveKeyAt[pair.Number] = key;
        _live.Add(key, pair.Number);
        _foundPairs.Add(pair);
        return pair.Number;
    }

    void Diff()
    {
        _reports.Clear();
        int kept = 0;
        for (int i = 0; i < _contacts.Count; i++)
        {
            int number = _contacts[i];
            if (_seenAt[number] == _stamp)
            {
                _contacts[kept++] = number;
                continue;
            }

            var k = _contactAt[number];
            _live.Remove(k.Key);
            k.Live = false;
            _liveKeyAt[number] = 0;
            _retired.Add(k);
            _reports.Add((k, false));
        }

        _contacts.RemoveRange(kept, _contacts.Count - kept);
        for (int i = 0; i < _foundPairs.Count; i++)
        {
            var pair = _foundPairs[i];
            _contacts.Add(pair.Number);
            _reports.Add((pair, true));
        }

        _foundPairs.Clear();
    }

    void Dispatch()
    {
        // Reports made here may destroy colliders; a pair that died before its enter went out stays silent.
        for (int i = 0; i < _reports.Count; i++)
        {
            var (contact, enter) = _reports[i];
            if (enter && !contact.Live)
            {
                continue;
            }

            Report(contact, enter);
        }

        _reports.Clear();
    }

    void Report(Contact contact, bool enter)
    {
        if (enter)
        {
            contact.EnterSent = true;
        }

        Deliver(contact.A, contact.B, enter);
        if (!enter || contact.Live)
        {
            Deliver(contact.B, contact.A, enter);
        }
    }

    void Deliver(Collider self, Collider other, bool enter)
    {
        var components = self.Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ITriggerListener listener || !c.Created || c.IsDestroyed)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    listener.OnTriggerEnter(other);
                }
                else
                {
                    listener.OnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                _world.Report(e, c);
            }
        }
    }

    Contact Rent()
    {
        if (_pool.Count > 0)
        {
            return _pool.Pop();
        }

        var made = new Contact(_contactAt.Count);
        _contactAt.Add(made);
        if (_seenAt.Length < _contactAt.Count)
        {
            GrowMarks(_seenAt.Length * 2);
        }

        return made;
    }

    void GrowMarks(int count)
    {
        Array.Resize(ref _seenAt, count);
        Array.Resize(ref _liveKeyAt, count);
    }

    static bool BoundsMeet(Bounds a, Bounds b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
}
