/*
 * Tests the rules of a match held in the view model: scoring, combo, magazine, moving from round
 * to round and the final total. The constructor builds the model on three small rounds and starts
 * a match, so each test begins in round 0 with a magazine of 6. Tests then call the model
 * directly, with no frames or scene, and read its observable properties. Several record what a
 * subscription delivers, which also shows when the model stays silent.
 */
using Quorvath.Game.Match.Model;
using R3;

namespace Quorvath.Game.Tests.Match.Model;

public sealed class GameViewModelTests : IDisposable
{
    /// <summary>
    /// Entries stand in the order of SectionColor, because scores are looked up by the colour's
    /// number. Green and Blue share 100 on purpose of the tie in the ordering test.
    /// </summary>
    private readonly GameData _gameData = new()
    {
        scores =
        [
            new ScoreData { name = "Green", score = 100 },
            new ScoreData { name = "Yellow", score = 200 },
            new ScoreData { name = "Blue", score = 100 },
            new ScoreData { name = "Red", score = 50 },
            new ScoreData { name = "Chocolate", score = 500 },
        ],
    };

    /// <summary>
    /// The rounds differ in sector count (3, 4, 5) and in bullets (6, 8, 10), so an assertion can
    /// tell which round was loaded.
    /// </summary>
    private readonly RoundDataSet _rounds = new()
    {
        values =
        [
            new RoundData { sectorDegrees = [120, 120, 120], bulletQuantity = 6 },
            new RoundData { sectorDegrees = [90, 90, 90, 90], bulletQuantity = 8 },
            new RoundData { sectorDegrees = [72, 72, 72, 72, 72], bulletQuantity = 10 },
        ],
    };

    private readonly GameViewModel _model;

    public GameViewModelTests()
    {
        _model = new GameViewModel(_gameData, _rounds);
        _model.GameStart(seed: 1);
    }

    public void Dispose() => _model.Dispose();

    [Theory]
    [InlineData(SectionColor.Green, 100, BulletType.Bullet, 100)]
    [InlineData(SectionColor.Green, 100, BulletType.SpecialBullet, 200)]
    [InlineData(SectionColor.Green, 100, BulletType.LastBullet, 300)]
    [InlineData(SectionColor.Yellow, 200, BulletType.Bullet, 200)]
    [InlineData(SectionColor.Red, 35, BulletType.SpecialBullet, 70)]
    [InlineData(SectionColor.Chocolate, 500, BulletType.LastBullet, 1500)]
    [InlineData(SectionColor.Blue, 100, BulletType.Obstacle, 100)]
    public void A_hit_scores_the_colour_score_times_the_bullet_kind(SectionColor color, int colourScore, BulletType kind, int points)
    {
        // Changed after the model was built and started, so the model must read the score at the
        // time of the hit. The Red case sets 35 in place of 50 and expects 70 for a special
        // bullet.
        _gameData.scores[(int)color].score = colourScore;
        // A first hit worth 100 makes the next assertions check adding up rather than overwriting:
        // a last bullet on Chocolate gives 500 x 3 = 1500 and a round score of 1600.
        _model.AddScore(SectionColor.Green, BulletType.Bullet);

        Assert.Equal(points, _model.AddScore(color, kind));
        Assert.Equal(100 + points, _model.CurrentRoundScore.CurrentValue);
        // Scoring leaves the combo alone; it moves only through the combo methods, which the
        // caller must call as well.
        Assert.Equal(0, _model.ComboCount.CurrentValue);
    }

    [Fact]
    public void Five_hits_in_a_row_arm_the_special_bullet_and_the_combo_stops_at_the_maximum()
    {
        var counts = new List<int>();
        var armed = new List<bool>();
        using var countSubscription = _model.ComboCount.Subscribe(counts.Add);
        using var armedSubscription = _model.EnabledSpecialBullet.Subscribe(armed.Add);

        for (var i = 0; i < GameConstant.ComboMax; i++)
        {
            // Checked before each hit, so the flag may rise on the final hit of the loop and no
            // sooner.
            Assert.False(_model.EnabledSpecialBullet.CurrentValue);
            _model.IncreaseCombo();
        }

        Assert.True(_model.EnabledSpecialBullet.CurrentValue);
        _model.IncreaseCombo();

        // The leading 0 is the current value delivered on subscribing. The sixth hit adds no
        // entry, since the count already stands at the maximum.
        Assert.Equal([0, 1, 2, 3, 4, 5], counts);
        Assert.Equal([false, true], armed);
    }

    [Fact]
    public void A_further_hit_at_the_maximum_rearms_the_flag_only_once_it_was_cleared()
    {
        var armed = new List<bool>();
        for (var i = 0; i < GameConstant.ComboMax; i++)
        {
            _model.IncreaseCombo();
        }

        // Subscribing once the flag is up makes true the first entry. The next hit finds it still
        // set and notifies nobody; only after the clearing does another hit raise it again, giving
        // true, false, true.
        using var subscription = _model.EnabledSpecialBullet.Subscribe(armed.Add);
        _model.IncreaseCombo();
        _model.DisableSpecialBullet();
        _model.IncreaseCombo();

        Assert.Equal([true, false, true], armed);
        Assert.Equal(GameConstant.ComboMax, _model.ComboCount.CurrentValue);
    }

    [Fact]
    public void Resetting_a_combo_that_is_already_zero_notifies_nobody_and_decrease_stops_at_zero()
    {
        var counts = new List<int>();
        using var subscription = _model.ComboCount.Subscribe(counts.Add);

        // Both calls meet a combo of zero and must neither notify nor go below it, so the list
        // holds just one 0 before the first increase.
        _model.ResetCombo();
        _model.DecreaseCombo();
        _model.IncreaseCombo();
        _model.IncreaseCombo();
        _model.DecreaseCombo();

        Assert.Equal([0, 1, 2, 1], counts);
    }

    [Fact]
    public void Next_round_closes_the_round_and_loads_the_next_magazine()
    {
        _model.AddScore(SectionColor.Yellow, BulletType.Bullet);
        // A leftover bullet is dropped on changing rounds: the remaining count becomes the next
        // round's 8, not 9.
        _model.RemainingBulletQuantity.Value = 1;

        Assert.True(_model.NextRound());

        Assert.Equal([200], _model.RoundScores);
        Assert.Equal(1, _model.CurrentRound);
        Assert.Equal(0, _model.CurrentRoundScore.CurrentValue);
        Assert.Equal((8, 8), (_model.RemainingBulletQuantity.Value, _model.TotalBulletQuantity.CurrentValue));
        Assert.Same(_rounds.values[1], _model.GetCurrentRoundData());
        Assert.False(_model.IsLastRound());
    }

    [Fact]
    public void Next_round_on_the_last_round_ends_the_match_and_keeps_the_round_score()
    {
        // Two calls close the first two rounds unplayed, which is where the two leading zeros in
        // the round scores come from.
        _model.NextRound();
        _model.NextRound();
        Assert.True(_model.IsLastRound());
        _model.AddScore(SectionColor.Green, BulletType.LastBullet);
        _model.RemainingBulletQuantity.Value = 0;

        Assert.False(_model.NextRound());

        Assert.Equal([0, 0, 300], _model.RoundScores);
        // The round index moves past the last valid one, 2, when the match ends. That is why
        // asking for the current round's data throws afterwards, while the round score is kept
        // rather than reset.
        Assert.Equal(3, _model.CurrentRound);
        Assert.Equal(300, _model.CurrentRoundScore.CurrentValue);
        Assert.Equal(0, _model.RemainingBulletQuantity.Value);
        Assert.Throws<InvalidOperationException>(() => _model.GetCurrentRoundData());
    }

    [Fact]
    public void Next_round_after_the_match_is_over_records_no_round_twice()
    {
        _model.NextRound();
        _model.NextRound();
        _model.AddScore(SectionColor.Green, BulletType.Bullet);
        _model.NextRound();

        // The third call already ended the match, so this fourth one must return false without
        // adding a score or moving the index.
        Assert.False(_model.NextRound());

        Assert.Equal([0, 0, 100], _model.RoundScores);
        Assert.Equal(3, _model.CurrentRound);
    }

    [Fact]
    public void The_final_total_is_the_round_scores_plus_the_time_score()
    {
        var totals = new List<int>();
        using var subscription = _model.TotalScore.Subscribe(totals.Add);
        PlayRound(SectionColor.Green, SectionColor.Yellow);
        PlayRound(SectionColor.Green, SectionColor.Red, SectionColor.Blue);
        PlayRound(SectionColor.Yellow, SectionColor.Yellow);
        // Set before the final total is asked for, since GetFinalTotalScore adds it: 300 + 250 +
        // 400 = 950, and 37 more makes 987.
        _model.TimeScore = 37;

        Assert.Equal(987, _model.GetFinalTotalScore());

        Assert.Equal([300, 250, 400], _model.RoundScores);
        Assert.Equal(987, _model.TotalScore.CurrentValue);
        // One entry on subscribing, one per round added and one from GetFinalTotalScore, which
        // publishes the total as well as returning it.
        Assert.Equal([0, 300, 550, 950, 987], totals);
    }

    [Fact]
    public void Starting_a_match_again_clears_everything_and_loads_the_first_magazine()
    {
        // The steps up to the restart move scores, total, combo, flag, round and time score away
        // from their starting values, so a field missed by GameStart would show.
        _model.AddScore(SectionColor.Green, BulletType.Bullet);
        _model.AddRoundScoreToTotalScore();
        for (var i = 0; i < GameConstant.ComboMax; i++)
        {
            _model.IncreaseCombo();
        }

        _model.NextRound();
        _model.TimeScore = 12;

        _model.GameStart(seed: 1);

        Assert.Empty(_model.RoundScores);
        Assert.Equal(
            (0, 0, 0, 0, 0, false, 6, 6),
            (_model.TimeScore, _model.CurrentRound, _model.CurrentRoundScore.CurrentValue, _model.TotalScore.CurrentValue,
                _model.ComboCount.CurrentValue, _model.EnabledSpecialBullet.CurrentValue,
                _model.RemainingBulletQuantity.Value, _model.TotalBulletQuantity.CurrentValue));
    }

    [Fact]
    public void The_colour_scores_of_a_round_are_its_sector_colours_best_first_with_ties_in_colour_order()
    {
        var scores = _model.GetScoreDataInRound(_rounds.values[0]);

        // Three sectors use the first three colours. Yellow leads with 200, and Green comes before
        // Blue at 100 each because ties keep the colour order.
        Assert.Equal(["Yellow", "Green", "Blue"], scores.Select(s => s.name));
        Assert.Equal(["Chocolate", "Yellow", "Green", "Blue", "Red"], _model.GetScoreDataInRound(_rounds.values[2]).Select(s => s.name));
        // A new collection is returned per call, so two callers do not share one.
        Assert.NotSame(scores, _model.GetScoreDataInRound(_rounds.values[0]));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    public void The_magazine_is_empty_at_zero_and_below(int remaining, bool empty)
    {
        _model.RemainingBulletQuantity.Value = remaining;

        Assert.Equal(empty, _model.IsEmptyBullet());
    }

    // Scores each colour with an ordinary bullet, adds the round to the running total and closes it.
    private void PlayRound(params SectionColor[] hits)
    {
        foreach (var color in hits)
        {
            _model.AddScore(color, BulletType.Bullet);
        }

        // Must come before NextRound, which resets the round score to 0 when a further round
        // follows; in the other order the total would gain nothing.
        _model.AddRoundScoreToTotalScore();
        _model.NextRound();
    }
}
