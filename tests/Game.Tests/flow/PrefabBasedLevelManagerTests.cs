/*
 * Checks how the level manager picks a template, makes a level from it and moves the saved
 * progress on after a win or loss. PrefabLevels supplies the world, holder, templates and event
 * counters; LevelEvents raises the outcome of a level. Completing a level only saves the next
 * index, and the level itself changes with the following load. A load has two stages: the new
 * level exists at once, while the loaded event and the end of the previous level wait for the next
 * world step.
 */
using System.Numerics;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Publisher;
using Lanternbay.Platform.Services;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Flow;

public sealed class PrefabBasedLevelManagerTests : GameTestBase
{
    [Theory]
    [InlineData(0, 5, "L0", 0)]
    [InlineData(3, 5, "L3", 3)]
    [InlineData(4, 5, "L4", 4)]
    [InlineData(5, 5, "L4", 4)]
    [InlineData(7, 5, "L4", 4)]
    [InlineData(-2, 5, "L0", 0)]
    public void Loading_plays_the_saved_template_and_brings_a_damaged_index_into_the_list(
        int saved, int count, string expected, int index)
    {
        Statistics.CurrentLevelIndex = saved;
        var levels = new PrefabLevels(count);

        Assert.Equal(expected, levels.LoadAndStart());
        // The corrected index must be saved too. With five templates, a saved 7 plays L4 and
        // leaves 4 behind; it does not wrap round to 0.
        Assert.Equal(index, Statistics.CurrentLevelIndex);
    }

    /// <summary>
    /// Before the last template the index moves up by one: 2 becomes 3. Completing the last one
    /// sets the all-completed flag and returns to 0, or to a drawn index with the randomizer on. A
    /// saved 7 is first brought to 4 by loading and so ends the same way. Once the flag is set, the
    /// order still runs 1 to 2 without the randomizer, while with it a pick of 3 gives 3.
    /// </summary>
    [Theory]
    [InlineData(5, 2, false, false, 0, 3, false)]
    [InlineData(5, 3, false, false, 0, 4, false)]
    [InlineData(5, 4, false, false, 0, 0, true)]
    [InlineData(5, 7, false, false, 0, 0, true)]
    [InlineData(5, 4, false, true, 2, 2, true)]
    [InlineData(5, 1, true, false, 0, 2, true)]
    [InlineData(5, 1, true, true, 3, 3, true)]
    [InlineData(1, 0, false, false, 0, 0, true)]
    public void Completing_a_level_saves_the_next_index_of_the_level_order(
        int count, int saved, bool allCompleted, bool randomizer, int pick, int expectedIndex, bool expectedAllCompleted)
    {
        // Integer draws answer with the minimum plus the pick, which makes the drawn index
        // predictable.
        GameServices.Random = new QueuedRandom(pick);
        Statistics.CurrentLevelIndex = saved;
        Statistics.AllLevelsCompleted = allCompleted;
        Statistics.PlayerLevel = 4;
        var levels = new PrefabLevels(count, randomizer);
        levels.LoadAndStart();

        LevelEvents.Complete(levels.Current);

        Assert.Equal(1, levels.Completed);
        Assert.Equal(expectedIndex, Statistics.CurrentLevelIndex);
        Assert.Equal(expectedAllCompleted, Statistics.AllLevelsCompleted);
        // The player level rises by one whether the index advances, wraps or is drawn.
        Assert.Equal(5, Statistics.PlayerLevel);
        Assert.Equal("L" + expectedIndex, levels.LoadAndStart());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void With_the_randomizer_on_after_the_last_template_two_templates_alternate(int seed)
    {
        GameServices.Random = new SeededRandom(seed);
        // Set beforehand so that the first completion already draws, instead of going through the
        // list in order.
        Statistics.AllLevelsCompleted = true;
        var levels = new PrefabLevels(2, randomizer: true);
        var played = new List<string> { levels.LoadAndStart() };

        for (int i = 0; i < 12; i++)
        {
            played.Add(levels.CompleteAndContinue());
        }

        // The first draw of a fresh bag may repeat the level loaded at start; from then on they alternate.
        for (int i = 2; i < played.Count; i++)
        {
            Assert.NotEqual(played[i - 1], played[i]);
        }

        // An empty store reads as player level 1, so 12 completions lead to 13.
        Assert.Equal(13, Statistics.PlayerLevel);
    }

    /// <summary>
    /// With one template the randomizer has no other level to switch to, so it must accept a repeat
    /// and give index 0 again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_template_is_played_again_after_every_completion(bool randomizer)
    {
        var levels = new PrefabLevels(1, randomizer);
        levels.LoadAndStart();

        for (int i = 0; i < 4; i++)
        {
            Assert.Equal("L0", levels.CompleteAndContinue());
            Assert.Equal(0, Statistics.CurrentLevelIndex);
        }

        Assert.True(Statistics.AllLevelsCompleted);
        Assert.Equal(5, Statistics.PlayerLevel);
    }

    [Fact]
    public void Loading_by_id_plays_that_entry_without_moving_the_index()
    {
        Statistics.CurrentLevelIndex = 1;
        var levels = new PrefabLevels(5);
        levels.LoadAndStart();

        levels.Manager.LoadLevel(3);
        levels.T.Step();
        Assert.Equal("L3", levels.Current.Name);
        Assert.Equal(1, Statistics.CurrentLevelIndex);

        // The next index is counted from the saved 1, not from the L3 being played, so the result
        // is 2 and not 4.
        LevelEvents.Complete(levels.Current);
        Assert.Equal(2, Statistics.CurrentLevelIndex);
    }

    [Fact]
    public void A_new_level_is_made_under_the_holder_at_its_position_and_reported_once_on_its_first_frame()
    {
        var levels = new PrefabLevels(3);
        // Setting the index after the manager has started works because it is read at loading
        // time.
        Statistics.CurrentLevelIndex = 2;

        levels.Manager.LoadLevel();
        var level = levels.Current;
        Assert.Equal(0, levels.Loaded);
        Assert.False(level.LevelStarted);

        levels.T.Step();
        // The second step would expose a loaded event that is raised on every frame.
        levels.T.Step();

        Assert.Equal(1, levels.Loaded);
        Assert.Same(levels.Holder.Transform, level.Transform.Parent);
        Assert.Equal(levels.Holder.Transform.Position, level.Transform.Position);
        Assert.NotSame(levels.Templates[2], level);
        // The template must stay untouched: PrefabLevels placed it at x = 10 * 2 = 20, and only
        // the level made from it moves to the holder. Having no scene shows that the template
        // itself never entered the world.
        Assert.Equal(new Vector3(20, 0, 0), levels.Templates[2].Transform.Position);
        Assert.Null(levels.Templates[2].Owner.Scene);
        var progress = level.Field<LevelProgress>("_levelProgress");
        Assert.Equal(0f, progress.CurrentValue);
        progress.CurrentValue = 25f;
        // 25 reads as 0.25, so the value counts out of 100.
        Assert.Equal(0.25f, progress.Progress);

        level.StartGameProcess();
        Assert.True(level.LevelStarted);
    }

    [Fact]
    public void The_previous_level_goes_at_the_end_of_the_frame_and_reports_nothing_more()
    {
        var levels = new PrefabLevels(3);
        levels.LoadAndStart();
        var old = levels.Current;

        levels.Manager.LoadLevel();
        Assert.False(old.Owner.IsDestroyed);
        // The old level is still alive in this frame and can raise events. LoadLevel must have
        // stopped listening to it, or these calls would add to the counters and move the saved
        // index.
        LevelEvents.Complete(old);
        LevelEvents.Lose(old);
        levels.T.Step();

        Assert.True(old.Owner.IsDestroyed);
        Assert.Equal((2, 0, 0), (levels.Loaded, levels.Completed, levels.NotPassed));
        Assert.Equal(0, Statistics.CurrentLevelIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unloading_for_the_editor_destroys_at_once_and_otherwise_at_the_end_of_the_frame(bool editor)
    {
        var levels = new PrefabLevels(2);
        levels.LoadAndStart();

        levels.Manager.UnloadLevel(editor);

        // Current throws when the manager holds no level, so these checks also rely on
        // CurrentLevel still pointing at the level after it is unloaded.
        Assert.Equal(editor, levels.Current.Owner.IsDestroyed);
        levels.T.Step();
        Assert.True(levels.Current.Owner.IsDestroyed);
    }

    [Fact]
    public void Loss_reports_not_passed_keeps_the_progress_and_stops_listening()
    {
        Statistics.CurrentLevelIndex = 1;
        var levels = new PrefabLevels(3);
        levels.LoadAndStart();

        LevelEvents.Lose(levels.Current);
        // The first loss ends the listening, so neither this one nor the late completion may
        // count.
        LevelEvents.Lose(levels.Current);
        LevelEvents.Complete(levels.Current);

        Assert.Equal((1, 0), (levels.NotPassed, levels.Completed));
        Assert.Equal((1, 1, false), (Statistics.CurrentLevelIndex, Statistics.PlayerLevel, Statistics.AllLevelsCompleted));
        // A loss leaves the saved index at 1, so the same level is played again.
        Assert.Equal("L1", levels.LoadAndStart());
    }

    [Fact]
    public void After_a_completion_the_manager_listens_to_nothing_until_the_next_load()
    {
        var levels = new PrefabLevels(3);
        levels.LoadAndStart();

        LevelEvents.Complete(levels.Current);
        // If the manager still listened, this would take the index to 2 and the player level to 3.
        LevelEvents.Complete(levels.Current);
        LevelEvents.Lose(levels.Current);

        Assert.Equal((1, 0), (levels.Completed, levels.NotPassed));
        Assert.Equal((1, 2), (Statistics.CurrentLevelIndex, Statistics.PlayerLevel));
    }

    [Fact]
    public void Debug_mode_plays_the_debug_template_whatever_the_saved_index()
    {
        Statistics.CurrentLevelIndex = 2;
        var levels = new PrefabLevels(3, debug: true);

        Assert.Equal("Debug", levels.LoadAndStart());
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(2, true)]
    public void At_its_start_the_manager_reports_the_level_count_and_the_randomizer_flag(int count, bool randomizer)
    {
        var analytics = new RecordingAnalytics();
        // Must come before PrefabLevels is built, because its constructor adds the manager and
        // steps the world, and the report is made then, without a level being loaded.
        GameServices.Publisher = PublisherServices.Offline(analytics);

        _ = new PrefabLevels(count, randomizer);

        Assert.Equal(new[] { (count, randomizer) }, analytics.ManagerStarts);
    }

    [Fact]
    public void An_empty_template_list_is_a_clear_error()
    {
        // Building the manager with no templates passes; the error appears only when a level is
        // loaded.
        var levels = new PrefabLevels(0);

        var e = Assert.Throws<InvalidOperationException>(() => levels.Manager.LoadLevel());

        Assert.Contains("holds no level template", e.Message, StringComparison.Ordinal);
    }
}
