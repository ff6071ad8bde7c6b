/*
 * Checks the passport card stack on a 1920 pixel wide screen: layout, dragging, throwing, running
 * out, and the text on the cards. PassportDesk sets the services, creates the desk and collects
 * accept or reject decisions. Hold presses and moves without releasing, so a test can look at a
 * card in mid-drag, while Drag also releases and waits for the slide to end. The last tests call
 * PassportData directly under a fixed clock, without a desk.
 */
using System.Globalization;
using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Tests.Flow;
using Lanternbay.Platform.Services;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.Tests.Hotel;

public sealed class PassportDeskTests : GameTestBase
{
    /// <summary>
    /// Drag distances are written as fractions of the screen width: the throw threshold of 0.4 is
    /// 768 pixels and the full tilt at 0.5 is 960.
    /// </summary>
    const float W = PassportDesk.Width;

    [Fact]
    public void After_creation_the_first_card_is_on_top_at_full_size_and_the_second_behind_it_at_four_fifths()
    {
        var desk = new PassportDesk();

        var visible = desk.VisibleCards();
        Assert.Equal(2, visible.Count);
        // The current card comes last among its siblings, and later siblings are drawn over
        // earlier ones.
        Assert.Same(desk.Holder.CurrentPassport, visible[1]);
        Assert.Same(desk.Holder.NextPassport, visible[0]);
        Assert.Equal(1f, desk.Current.Transform.LocalScale.X);
        Assert.Equal(0.8f, desk.Holder.NextPassport!.Transform.LocalScale.X);
        // The waiting count leaves out the current card but includes the next one: ten cards less
        // one. All ten are already children of the stack, though only two are visible.
        Assert.Equal(9, desk.Holder.WaitingCount);
        Assert.Equal(10, desk.Root.Transform.Find("Cards")!.ChildCount);
    }

    [Theory]
    [InlineData(0.39f * W)]
    [InlineData(-0.39f * W)]
    [InlineData(0.2f * W)]
    public void A_drag_released_short_of_forty_percent_puts_the_card_back_untilted_and_the_next_card_back_to_four_fifths(float dx)
    {
        var desk = new PassportDesk();
        var card = desk.Current;

        desk.Hold(dx);
        Assert.Equal(dx, card.Transform.LocalPosition.X, 2);
        Assert.NotEqual(0f, PassportDesk.Tilt(card));
        desk.Pointer.Up();
        desk.World.StepSeconds(0.35f);

        Assert.Empty(desk.Decisions);
        Assert.Same(card, desk.Current);
        Assert.Equal(0f, card.Transform.LocalPosition.X);
        Assert.Equal(0f, PassportDesk.Tilt(card));
        Assert.Equal(0.8f, desk.Holder.NextPassport!.Transform.LocalScale.X);
        // The distance of the last drag stays readable after release, as a positive number for
        // either direction.
        Assert.Equal(MathF.Abs(dx), desk.Control.DistanceMoved, 2);
    }

    [Theory]
    [InlineData(0.4f * W, true)]
    [InlineData(-0.4f * W, false)]
    [InlineData(0.75f * W, true)]
    public void A_drag_of_forty_percent_throws_the_card_right_to_accept_and_left_to_reject(float dx, bool accepted)
    {
        var desk = new PassportDesk();
        var thrown = desk.Current;
        var next = desk.Holder.NextPassport!;

        desk.Drag(dx);

        Assert.Equal(new[] { accepted }, desk.Decisions);
        Assert.True(thrown.IsDestroyed);
        // The card slides one more screen width from where it was let go: 768 + 1920 = 2688. Its
        // transform can still be read after it is destroyed.
        Assert.Equal(dx + (MathF.Sign(dx) * W), thrown.Transform.LocalPosition.X, 1);
        Assert.Same(next, desk.Current);
        Assert.Equal(1f, next.Transform.LocalScale.X);
        Assert.Equal(0.8f, desk.Holder.NextPassport!.Transform.LocalScale.X);
        Assert.Equal(2, desk.VisibleCards().Count);
    }

    [Fact]
    public void A_thrown_card_fades_and_slides_a_screen_width_on_before_it_is_decided_and_cannot_be_caught_on_the_way()
    {
        var desk = new PassportDesk();
        var thrown = desk.Current;

        desk.Hold(-0.45f * W);
        desk.Pointer.Up();
        // A drag the opposite way during the slide. It must neither stop the card nor turn the
        // coming rejection into an acceptance.
        desk.Hold(0.45f * W);
        desk.Pointer.Up();

        Assert.Empty(desk.Decisions);
        Assert.Same(thrown, desk.Current);
        // The slide is still running here, since no decision has come, yet the card has already
        // lost at least half its opacity.
        Assert.InRange(thrown.GetComponent<CanvasGroup>()!.Alpha, 0f, 0.5f);
        Assert.True(thrown.Transform.LocalPosition.X < -0.45f * W - 1f, "the card slides on to the left");

        desk.World.StepSeconds(0.3f);
        Assert.Equal(new[] { false }, desk.Decisions);
        Assert.True(thrown.IsDestroyed);
        // Let go at -0.45 of the width and moved on by a full width, the card ends at -2784
        // pixels, untouched by the second drag.
        Assert.Equal(-1.45f * W, thrown.Transform.LocalPosition.X, 1);
    }

    [Theory]
    [InlineData(0.5f * W, -30f)]
    [InlineData(0.8f * W, -30f)]
    [InlineData(0.25f * W, -15f)]
    [InlineData(-0.5f * W, 30f)]
    [InlineData(-0.9f * W, 30f)]
    [InlineData(-0.25f * W, 15f)]
    public void The_card_tilts_with_the_drag_up_to_thirty_degrees_at_half_a_screen(float dx, float tilt)
    {
        var desk = new PassportDesk();

        desk.Hold(dx);

        Assert.Equal(tilt, PassportDesk.Tilt(desk.Current), 2);
    }

    [Theory]
    [InlineData(0.25f * W, 0.9f)]
    [InlineData(-0.125f * W, 0.8312f)]
    [InlineData(0.5f * W, 1f)]
    [InlineData(0.7f * W, 1f)]
    public void The_next_card_grows_from_four_fifths_to_full_size_as_the_top_card_is_dragged_away(float dx, float scale)
    {
        var desk = new PassportDesk();
        var next = desk.Holder.NextPassport!;

        desk.Hold(dx);

        Assert.Equal(scale, next.Transform.LocalScale.X, 3);
        Assert.Equal(1f, desk.Current.Transform.LocalScale.X);
    }

    [Fact]
    public void The_ten_card_stack_runs_out_after_ten_throws_and_then_drags_do_nothing()
    {
        var desk = new PassportDesk();
        for (int i = 0; i < 9; i++)
        {
            desk.Drag(i % 2 == 0 ? 0.5f * W : -0.5f * W);
        }

        var last = desk.Current;
        Assert.Null(desk.Holder.NextPassport);
        Assert.Equal(1f, last.Transform.LocalScale.X);
        Assert.Single(desk.VisibleCards());

        // With no next card behind it, a drag must still work and leave the last card at full
        // size. It is short of the threshold, so it adds no decision.
        desk.Hold(0.3f * W);
        Assert.Equal(1f, last.Transform.LocalScale.X);
        desk.Pointer.Up();

        desk.Drag(0.5f * W);
        Assert.Null(desk.Holder.CurrentPassport);
        Assert.Empty(desk.VisibleCards());

        // These two drags act on an empty stack. The list below holds ten entries, nine
        // alternating throws and the last card, so they add none and raise no fault.
        desk.Drag(0.5f * W);
        desk.Drag(-0.5f * W);
        Assert.Equal(new[] { true, false, true, false, true, false, true, false, true, true }, desk.Decisions);
        Assert.Equal(0, desk.World.World.FaultCount);
    }

    [Fact]
    public void A_fake_card_fills_only_its_fake_face_and_leaves_every_date_of_birth_label_as_authored()
    {
        // Type draws come first on each card: offset 1 is a fake.
        var desk = new PassportDesk(new QueuedRandom(1, 3, 5));
        var card = desk.Current;

        Assert.Equal(PassportType.Fake, card.PassportType);
        Assert.False(card.Transform.Find("Original")!.Object.ActiveSelf);
        Assert.True(card.Transform.Find("Fake")!.Object.ActiveSelf);
        // After the type, the draws 3 and 5 pick the name and surname.
        Assert.Equal("Dario", Label(card, "Fake/Name"));
        Assert.Equal("Fairweather", Label(card, "Fake/Surname"));
        Assert.Equal("- - -", Label(card, "Fake/DateOfBirth"));
        // The hidden original face keeps its authored texts, an empty date and the NAME
        // placeholder, which shows that filling touches only the face in use.
        Assert.Equal("", Label(card, "Original/DateOfBirth"));
        Assert.Equal("NAME", Label(card, "Original/Name"));
    }

    [Fact]
    public void An_original_card_fills_its_original_face_with_a_date_of_birth_the_same_on_all_ten_cards()
    {
        var desk = new PassportDesk(new QueuedRandom(0));
        var dates = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            var card = desk.Current;
            Assert.Equal(PassportType.Original, card.PassportType);
            Assert.True(card.Transform.Find("Original")!.Object.ActiveSelf);
            Assert.False(card.Transform.Find("Fake")!.Object.ActiveSelf);
            Assert.Equal("Ada", Label(card, "Original/Name"));
            Assert.Equal("Alder", Label(card, "Original/Surname"));
            dates.Add(Label(card, "Original/DateOfBirth"));
            desk.Drag(0.5f * W);
        }

        // The dates agree because they depend on the clock, which stands still here, and not on
        // the random draws.
        Assert.Single(dates.Distinct());
        // Parsed with the current culture because the label is written in that culture's short
        // date form.
        var date = DateTime.Parse(dates[0], CultureInfo.CurrentCulture);
        Assert.InRange(date, new DateTime(1950, 1, 1), new DateTime(2026, 12, 24));
    }

    [Fact]
    public void Dates_made_in_another_span_of_the_clock_come_from_another_seed()
    {
        var data = ShippedContent.Open().LoadAsset<PassportData>("passport/passports.json");
        var clock = new FixedLocalTime(new DateTime(2026, 12, 24, 17, 0, 0));
        GameServices.LocalTime = clock;
        var first = data.GetDateOfBirth();
        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(first, data.GetDateOfBirth());

        var found = false;
        // Two different seeds may give the same date by chance, so one changed date within five
        // later spans is enough, and the loop stops at the first.
        for (int i = 0; i < 5 && !found; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(215));
            found = data.GetDateOfBirth() != first;
        }

        Assert.True(found, "five later seed spans all gave the same date");
    }

    [Fact]
    public void A_clock_set_before_the_base_date_gives_the_base_date_instead_of_failing()
    {
        var data = ShippedContent.Open().LoadAsset<PassportData>("passport/passports.json");
        // The clock stands earlier than the base date, which leaves no valid range to pick from;
        // the result must then be the base date itself.
        GameServices.LocalTime = new FixedLocalTime(new DateTime(1949, 6, 1));

        Assert.Equal(new DateTime(1950, 1, 1).ToString("d", CultureInfo.CurrentCulture), data.GetDateOfBirth());
    }

    [Fact]
    public void An_empty_name_list_leaves_the_label_blank_and_warns_instead_of_failing_card_creation()
    {
        var data = ShippedContent.Open().LoadAsset<PassportData>("passport/passports.json");
        // Built without loading content, so its name lists stay empty. The nonPublic argument
        // allows a constructor that is not public.
        var empty = (PassportData)Activator.CreateInstance(typeof(PassportData), nonPublic: true)!;

        Assert.Equal("", empty.GetName());
        Assert.Equal("", empty.GetSurname());
        // One warning for each of the two calls. The shipped data is loaded before this count, so
        // loading it must not warn either.
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Contains(Log.Lines, l => l.Message.Contains("_surnames", StringComparison.Ordinal));
        Assert.NotEqual("", data.GetName());
    }

    /// <summary>
    /// Follows a slash-separated path one child at a time, also through an inactive face. A missing
    /// name ends in a null reference exception, which fails the test.
    /// </summary>
    static string Label(Passport card, string path)
    {
        var at = card.Transform;
        foreach (var name in path.Split('/'))
        {
            at = at.Find(name)!;
        }

        return at.Object.GetComponent<Text>()!.Value;
    }
}
