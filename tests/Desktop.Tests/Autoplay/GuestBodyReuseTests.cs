using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Lanternbay.Desktop.Autoplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.AI.States;
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.Tweens;

namespace Lanternbay.Desktop.Tests.Autoplay;

/// <summary>
/// A leaving guest's body handed to the next arrival must play exactly as a new copy of the template would: the
/// built-in player runs the same seed with reuse on and off, and the two games must end on the same state line and
/// show the same guests, part by part and field by field, every few seconds on the way.
/// </summary>
public sealed class GuestBodyReuseTests
{
    const int Frames = 30_000;
    const int DumpEvery = 300;

    [Theory]
    [InlineData(7, 0)]
    [InlineData(3, 1)]
    public void A_reused_guest_body_plays_as_a_new_copy(int seed, int level)
    {
        var fresh = Play(seed, level, reuse: false);
        var reused = Play(seed, level, reuse: true);

        Assert.True(fresh.Bodies > reused.Bodies, $"no body was reused: {reused.Bodies} bodies for reuse, {fresh.Bodies} new copies");
        Assert.True(reused.Bodies < reused.Arrivals, $"{reused.Arrivals} arrivals on {reused.Bodies} bodies");
        Assert.Equal(fresh.Arrivals, reused.Arrivals);
        Assert.Equal(fresh.Dumps.Count, reused.Dumps.Count);
        for (int i = 0; i < fresh.Dumps.Count; i++)
        {
            Assert.Equal(fresh.Dumps[i], reused.Dumps[i]);
        }

        Assert.Equal(fresh.State, reused.State);

        // Every arrival came in a body made with the level: none was copied from the template in play.
        Assert.Equal(0, reused.CopiedInPlay);
        Assert.True(fresh.CopiedInPlay > 0, "the game without reuse copied no guest in play");

        // So did the receptionist hired: a body made with the level plays as one copied at the hire.
        Assert.True(fresh.StaffHired > 0, "no receptionist was hired");
        Assert.Equal(fresh.StaffHired, reused.StaffHired);
        Assert.Equal(0, reused.StaffCopiedInPlay);
        Assert.Equal(fresh.StaffHired, fresh.StaffCopiedInPlay);

        // A reused body's visual draws with the parts it was built with, not with new ones made for each visit.
        Assert.True(fresh.Renderers > 0, "no guest's visual drew anything");
        Assert.Equal(fresh.Renderers * reused.Bodies, reused.Renderers * fresh.Bodies);
    }

    [Fact]
    public void The_player_forgets_what_it_held_against_a_guest_once_the_guest_leaves_and_keeps_the_rest()
    {
        using var game = new AutoplayWorld(7, returning: true);
        var view = game.Session.Player.View;
        var cooled = new List<AgentAI>();
        AgentAI? left = null;
        bool? leaverCooling = null;
        bool? deskCooling = null;
        game.Session.Guests.GuestLeft += guest =>
        {
            if (left is not null || !cooled.Contains(guest))
            {
                return;
            }

            // Told after the player: what it held against this guest is gone, what it holds against the desk stays.
            left = guest;
            leaverCooling = view.IsCoolingDown(guest);
            deskCooling = view.Desk is { } desk && view.IsCoolingDown(desk);
        };
        Assert.True(game.StepUntil(
            () =>
            {
                // Guests on their way out, whom the player no longer serves, and the desk, which it serves anyway.
                cooled.Clear();
                if (game.World.FindFirst<AIManager>() is { } roster && view.Desk is { } desk)
                {
                    view.CoolDown(desk);
                    foreach (var guest in roster.Customers)
                    {
                        if (guest.State is PaymentState or GoingToExitFromHotelState)
                        {
                            view.CoolDown(guest);
                            cooled.Add(guest);
                        }
                    }
                }

                return left is not null;
            },
            seconds: 600f), "no guest left");

        Assert.False(leaverCooling);
        Assert.True(deskCooling);
    }

    sealed record Run(string State, List<string> Dumps, int Bodies, int Arrivals, int Renderers, int CopiedInPlay, int StaffHired, int StaffCopiedInPlay);

    static Run Play(int seed, int level, bool reuse)
    {
        using var game = new AutoplayWorld(seed, returning: true, level: level);
        var bodies = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var guests = new HashSet<AgentAI>(ReferenceEqualityComparer.Instance);
        var dumps = new List<string>();
        var renderers = new HashSet<MeshRenderer>(ReferenceEqualityComparer.Instance);
        var found = new List<MeshRenderer>();
        int arrivals = 0;
        AIManager? roster = null;
        var seen = new List<AgentAI>();
        // The bodies the roster kept aside before each step: a guest arriving in a body not among them was copied.
        var keptBefore = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        List<SceneObject>? kept = null;
        int copiedInPlay = 0;
        var staffKeptBefore = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var staffSeen = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        List<SceneObject>? staffKept = null;
        int staffCopiedInPlay = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            keptBefore.Clear();
            if (kept is not null)
            {
                keptBefore.UnionWith(kept);
            }

            staffKeptBefore.Clear();
            if (staffKept is not null)
            {
                staffKeptBefore.UnionWith(staffKept);
            }

            game.Step();
            if (roster is null && game.World.FindFirst<AIManager>() is { } manager)
            {
                roster = manager;
                roster.ReusesGuestBodies = reuse;
                roster.PreparesStaffBodies = reuse;
                kept = (List<SceneObject>)typeof(AIManager).GetField("_leftBodies", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(roster)!;
                staffKept = (List<SceneObject>)typeof(AIManager).GetField("_staffBodies", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(roster)!;
            }

            if (roster is null)
            {
                continue;
            }

            foreach (var guest in roster.Customers)
            {
                // A body in a new visit: a copy not seen before, or a reused one whose earlier visit ended.
                bool newBody = bodies.Add(guest.Owner);
                if (newBody && !keptBefore.Contains(guest.Owner))
                {
                    copiedInPlay++;
                }

                if (newBody || !seen.Contains(guest))
                {
                    arrivals++;
                    found.Clear();
                    if (guest.Owner.GetComponentInChildren<CharacterVisual>(includeInactive: true)?.Root is { } visual)
                    {
                        visual.Object.GetComponentsInChildren(found, includeInactive: true);
                    }

                    renderers.UnionWith(found);
                }
            }

            foreach (var receptionist in roster.Assistants)
            {
                if (staffSeen.Add(receptionist.Owner) && !staffKeptBefore.Contains(receptionist.Owner))
                {
                    staffCopiedInPlay++;
                }
            }

            seen.Clear();
            seen.AddRange(roster.Customers);
            if (frame % DumpEvery == 0)
            {
                var text = new StringBuilder();
                foreach (var guest in roster.Customers)
                {
                    Dump(guest.Owner, guest.Owner, text, "");
                }

                foreach (var receptionist in roster.Assistants)
                {
                    Dump(receptionist.Owner, receptionist.Owner, text, "");
                }

                dumps.Add(text.ToString());
            }

            foreach (var guest in roster.Customers)
            {
                guests.Add(guest);
            }
        }

        Assert.NotNull(roster);
        Assert.Equal(0, game.Log.CountOf(Lanternbay.Platform.Services.LogLevel.Error));
        Assert.Equal(0, game.World.FaultCount);
        return new Run(AutoplayRun.StateLine(game.World, game.Session.Guests, Frames), dumps, bodies.Count, arrivals, renderers.Count, copiedInPlay, staffSeen.Count, staffCopiedInPlay);
    }

    // Ids number every collider ever made and stamps every change of any pose, so a game that makes fewer parts
    // counts differently; both are only ever compared for equality, as keys and as cache marks. A label's stamp and a
    // guest's request number come from counts the whole process shares, which the first game has moved on before the
    // second starts; they too are only compared for equality, as cache marks and to tell one request from the next.
    static readonly HashSet<string> s_notCompared =
    [
        $"{nameof(Collider)}._id",
        $"{nameof(Collider)}._shapeStamp",
        $"{nameof(Lanternbay.Platform.UI.Text)}.<{nameof(Lanternbay.Platform.UI.Text.Stamp)}>k__BackingField",
        $"{nameof(AgentAI)}._requestNumber",
    ];

    static void Dump(SceneObject body, SceneObject obj, StringBuilder text, string indent)
    {
        var t = obj.Transform;
        text.Append(indent).Append(obj.Name).Append(" active ").Append(obj.ActiveSelf).Append(" layer ").Append(obj.Layer)
            .Append(" tag ").Append(obj.Tag).Append(" at ").Append(Format(t.LocalPosition)).Append(' ').Append(Format(t.LocalRotation))
            .Append(' ').Append(Format(t.LocalScale)).Append('\n');
        foreach (var c in obj.Components)
        {
            text.Append(indent).Append("  ").Append(c.GetType().Name).Append(" enabled ").Append(c.Enabled).Append(" created ")
                .Append(c.Created).Append(" started ").Append(c.Started).Append(" destroyed ").Append(c.IsDestroyed).Append('\n');
            for (var type = c.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // What a component keeps for itself across reuse is its own cache, by its own word; what it does
                    // with it shows in everything else.
                    if (s_notCompared.Contains($"{type.Name}.{field.Name}") || field.IsDefined(typeof(KeptOnReuseAttribute)))
                    {
                        continue;
                    }

                    text.Append(indent).Append("    ").Append(field.Name).Append(" = ");
                    FieldValue(body, field, field.GetValue(c), text, 0);
                    text.Append('\n');
                }
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Dump(body, t.GetChild(i).Object, text, indent + "  ");
        }
    }

    static void FieldValue(SceneObject body, FieldInfo field, object? value, StringBuilder text, int depth)
    {
        if (typeof(Tween).IsAssignableFrom(field.FieldType))
        {
            // A tween handle is only ever asked whether it still plays, or handed back to play again.
            text.Append(value is Tween { IsActive: true } ? "a playing tween" : "no tween playing");
            return;
        }

        Value(body, value, text, depth);
    }

    static void Value(SceneObject body, object? value, StringBuilder text, int depth)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                return;
            case float f:
                text.Append(f.ToString("R", CultureInfo.InvariantCulture));
                return;
            case double d:
                text.Append(d.ToString("R", CultureInfo.InvariantCulture));
                return;
            case string s:
                text.Append('"').Append(s).Append('"');
                return;
            case IFormattable when value.GetType().IsPrimitive || value.GetType().IsEnum:
                text.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                return;
            case SceneObject o:
                text.Append(PathOf(body, o));
                return;
            case Transform tr:
                text.Append("transform of ").Append(PathOf(body, tr.Object));
                return;
            case Component c:
                text.Append(c.GetType().Name).Append(" on ").Append(c.IsDestroyed ? "a destroyed object" : PathOf(body, c.Owner));
                return;
            case Delegate del:
                text.Append("delegate ").Append(del.Method.Name).Append(" on ");
                Value(body, del.Target, text, depth + 1);
                return;
            case IDictionary dictionary:
                text.Append("{ ");
                foreach (DictionaryEntry entry in dictionary)
                {
                    Value(body, entry.Key, text, depth + 1);
                    text.Append(": ");
                    Value(body, entry.Value, text, depth + 1);
                    text.Append(", ");
                }

                text.Append('}');
                return;
            case IEnumerable items:
                text.Append("[ ");
                foreach (var item in items)
                {
                    Value(body, item, text, depth + 1);
                    text.Append(", ");
                }

                text.Append(']');
                return;
        }

        var type = value.GetType();
        text.Append(type.Name);
        if (type.GetProperty("Name", typeof(string)) is { } name && !type.IsValueType)
        {
            // Shared things (meshes, sprites, item kinds) by their names: the same in both games.
            text.Append(' ').Append(name.GetValue(value));
        }

        // A game's own records and states are looked into; the engine's shared things are not.
        bool ours = type.Assembly == typeof(AgentAI).Assembly || (type.IsValueType && type.Assembly != typeof(object).Assembly) || type.IsValueType;
        if (!ours || depth > 2)
        {
            return;
        }

        text.Append(" { ");
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                text.Append(field.Name).Append(": ");
                FieldValue(body, field, field.GetValue(value), text, depth + 1);
                text.Append(", ");
            }
        }

        text.Append('}');
    }

    static string Format(System.Numerics.Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:R}, {v.Y:R}, {v.Z:R})");

    static string Format(System.Numerics.Quaternion q) =>
        string.Create(CultureInfo.InvariantCulture, $"({q.X:R}, {q.Y:R}, {q.Z:R}, {q.W:R})");

    /// <summary>Where an object stands: inside the guest's own tree by the names down to it, otherwise by its own name.</summary>
    static string PathOf(SceneObject body, SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.Object.Name);
            if (t.Object == body)
            {
                names.Reverse();
                return "own " + string.Join('/', names);
            }
        }

        return "outside " + obj.Name;
    }
}
