/*
 * Pins down what the replay digest sees and what it ignores. The first tests feed StateDigest
 * bytes, lengths and texts directly and compare Hex strings. The last one runs a seeded
 * AutoplayWorld and changes one thing at a time, comparing each GameStateHash with the one taken
 * just before, so the order of its steps matters.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Desktop.Autoplay;

namespace Lanternbay.Desktop.Tests.Autoplay;

/// <summary>The state digest is standard FNV-1a over a canonical stream, blind below a millimetre and to nothing that matters.</summary>
public sealed class StateDigestTests
{
    [Theory]
    [InlineData("", "cbf29ce484222325")]
    [InlineData("a", "af63dc4c8601ec8c")]
    [InlineData("foobar", "85944171f73967e8")]
    public void Bytes_digest_to_the_published_fnv1a_values(string text, string expected)
    {
        var digest = new StateDigest();
        foreach (char c in text)
        {
            // Goes in byte by byte because Add(string) also mixes in the length, which would not
            // match plain FNV-1a. The cast loses nothing, as the rows are ASCII.
            digest.Add((byte)c);
        }

        Assert.Equal(expected, digest.Hex);
    }

    [Theory]
    [InlineData(1.0002f, 1.0003f, true)]
    [InlineData(-2.0001f, -2.0004f, true)]
    [InlineData(1.0002f, 1.0012f, false)]
    [InlineData(0f, 0.0006f, false)]
    public void Lengths_count_in_whole_millimetres(float a, float b, bool same)
    {
        // Rounding is to the nearest millimetre: 1.0002 and 1.0003 both give 1000, while 0.0006
        // must differ from 0, which truncation would not achieve.
        string ha = new StateDigest().AddMillimetres(a).Hex;
        string hb = new StateDigest().AddMillimetres(b).Hex;
        Assert.Equal(same, ha == hb);
    }

    [Fact]
    public void Texts_carry_their_length_so_moving_a_boundary_changes_the_digest()
    {
        Assert.NotEqual(new StateDigest().Add("ab").Add("c").Hex, new StateDigest().Add("a").Add("bc").Hex);
    }

    [Fact]
    public void The_game_state_hash_follows_positions_heaps_the_wallet_and_the_guests_states_and_nothing_else()
    {
        using var game = new AutoplayWorld(seed: 1, goals: [], returning: true);
        var worker = game.WaitForWorker();
        game.Step(120);
        // Puts x and z at 0.2 mm past a whole millimetre, so the 0.1 mm nudge below goes from
        // 1200.2 to 1200.3 and cannot cross a rounding boundary.
        worker.Transform.Position = new Vector3(1.2002f, worker.Transform.Position.Y, 0.5002f);
        string before = GameStateHash.Compute(game.World);
        Assert.Equal(before, GameStateHash.Compute(game.World));

        worker.Transform.Position += new Vector3(0.0001f, 0f, 0f);
        Assert.Equal(before, GameStateHash.Compute(game.World));

        worker.Transform.Position += new Vector3(0f, 0f, 0.002f);
        string moved = GameStateHash.Compute(game.World);
        Assert.NotEqual(before, moved);

        var heaps = new List<Heap>();
        game.World.FindAll(heaps);
        heaps.First(h => h.MaxCount > h.GoalCount).SetMax(99);
        string heapChanged = GameStateHash.Compute(game.World);
        Assert.NotEqual(moved, heapChanged);

        Lanternbay.Game.Core.MoneyHandler.AddMoney(1);
        string paid = GameStateHash.Compute(game.World);
        Assert.NotEqual(heapChanged, paid);

        // A guest that changes its step, and nothing else, changes the digest.
        var guest = game.World.FindFirst<Lanternbay.Game.AI.AIManager>()!.Customers[0];
        // The position is kept to prove that the state change did not move the guest, leaving the
        // state as the cause of the new digest.
        var position = guest.Transform.Position;
        guest.ChangeState(new Lanternbay.Game.AI.IdleState());
        Assert.Equal(position, guest.Transform.Position);
        Assert.NotEqual(paid, GameStateHash.Compute(game.World));
    }
}
