using R3;

namespace Quorvath.Game.Match.Model;

/// <summary>
/// The state of one match: round, scores, magazine, combo and the special-bullet flag. One per game
/// scene, shared by the game page, the board, the throw controller, the combo and magazine displays and
/// the result screens. The reactive cells deliver their current value on subscription and then every
/// change to a different value, synchronously inside the assignment. Main thread only.
/// </summary>
public sealed class GameViewModel : IDisposable
{
    private readonly GameData _gameData;
    private readonly RoundDataSet _roundDataSet;

    private readonly Dictionary<BulletType, float> _scoreFactorDict = new()
    {
        [BulletType.Bullet] = 1f,
        [BulletType.SpecialBullet] = 2f,
        [BulletType.LastBullet] = 3f,
    };

    private readonly ReactiveProperty<int> _currentRoundScore = new(0);
    private readonly ReactiveProperty<int> _totalScore = new(0);
    private readonly ReactiveProperty<int> _totalBulletQuantity = new(10);
    private readonly ReactiveProperty<int> _comboCount = new(0);
    private readonly ReactiveProperty<bool> _enabledSpecialBullet = new(false);

    /// <summary>Made by the game scene's container with the project-wide authored assets.</summary>
    public GameViewModel(GameData gameData, RoundDataSet roundDataSet)
    {
        _gameData = gameData;
        _roundDataSet = roundDataSet;
    }

    /// <summary>Points of the round being played.</summary>
    public ReadOnlyReactiveProperty<int> CurrentRoundScore => _currentRoundScore;

    /// <summary>Running match total shown on the game page.</summary>
    public ReadOnlyReactiveProperty<int> TotalScore => _totalScore;

    /// <summary>Bullets left in this round's magazine; the throw controller takes one per non-special throw.</summary>
    public ReactiveProperty<int> RemainingBulletQuantity { get; } = new(10);

    /// <summary>Magazine size of this round.</summary>
    public ReadOnlyReactiveProperty<int> TotalBulletQuantity => _totalBulletQuantity;

    /// <summary>Consecutive successful ordinary hits, 0 to <see cref="GameConstant.ComboMax"/>.</summary>
    public ReadOnlyReactiveProperty<int> ComboCount => _comboCount;

    /// <summary>Whether a special bullet is armed and waiting to be loaded.</summary>
    public ReadOnlyReactiveProperty<bool> EnabledSpecialBullet => _enabledSpecialBullet;

    /// <summary>Zero-based index of the round being played; the number of rounds once the match is over.</summary>
    public int CurrentRound { get; private set; }

    /// <summary>Score of each finished round, in order. The game page adds the open round's score itself when a match ends early.</summary>
    public List<int> RoundScores { get; } = new(4);

    /// <summary>The match's seed, from which every round's spin programme is derived (see <see cref="GameStart"/>).</summary>
    public int Seed { get; private set; }

    /// <summary>Bonus points from the whole seconds left when the last round ends; written by the game page.</summary>
    public int TimeScore { get; set; }

    /// <summary>Starts a new match of <paramref name="seed"/> at the first round with everything cleared.</summary>
    public void GameStart(int seed)
    {
        Seed = seed;
        RoundScores.Clear();

        // Room for every round's score, so closing a round mid-match does not grow the list.
        RoundScores.EnsureCapacity(_roundDataSet.values.Length);
        TimeScore = 0;
        CurrentRound = 0;
        _currentRoundScore.Value = 0;
        _totalScore.Value = 0;
        _comboCount.Value = 0;
        _enabledSpecialBullet.Value = false;
        SetRound(GetCurrentRoundData());
    }

    /// <summary>
    /// Closes the open round (its score goes to <see cref="RoundScores"/>) and opens the next; false when
    /// there is none, leaving the last round's score and magazine as they were. Once the match is over
    /// further calls return false and record nothing, so no round is counted twice.
    /// </summary>
    public bool NextRound()
    {
        var roundCount = _roundDataSet.values.Length;
        if (CurrentRound >= roundCount)
        {
            return false;
        }

        RoundScores.Add(_currentRoundScore.Value);
        CurrentRound++;
        if (CurrentRound >= roundCount)
        {
            CurrentRound = roundCount;
            return false;
        }

        _currentRoundScore.Value = 0;
        SetRound(GetCurrentRoundData());
        return true;
    }

    public bool IsLastRound() => CurrentRound + 1 >= _roundDataSet.values.Length;

    /// <summary>The round being played; only while the match is not over.</summary>
    public RoundData GetCurrentRoundData()
    {
        if ((uint)CurrentRound >= (uint)_roundDataSet.values.Length)
        {
            throw new InvalidOperationException($"There is no round {CurrentRound}: the match has {_roundDataSet.values.Length} rounds.");
        }

        return _roundDataSet.values[CurrentRound];
    }

    /// <summary>Adds one hit (colour score times the bullet kind's factor, rounded down) to the round score and returns the points.</summary>
    public int AddScore(SectionColor sectionColor, BulletType bulletType)
    {
        var factor = _scoreFactorDict.GetValueOrDefault(bulletType, 1f);
        var points = (int)MathF.Floor(factor * GetScore(sectionColor));
        _currentRoundScore.Value += points;
        return points;
    }

    public void AddRoundScoreToTotalScore() => _totalScore.Value += _currentRoundScore.Value;

    /// <summary>The authored score of <paramref name="color"/>.</summary>
    public int GetScore(SectionColor color) => _gameData.scores[(int)color].score;

    /// <summary>A new list of the colour scores of the round's sectors, best first; equal scores keep colour order.</summary>
    public List<ScoreData> GetScoreDataInRound(RoundData round)
    {
        var result = new List<ScoreData>(_gameData.scores.Length);
        GetScoreDataInRound(round, result);
        return result;
    }

    /// <summary>
    /// Fills <paramref name="result"/> with the colour scores of the round's sectors, best first, as
    /// <see cref="GetScoreDataInRound(RoundData)"/> lists them; a list kept from round to round is
    /// given room for every colour at the first call, so a round change does not allocate.
    /// </summary>
    public void GetScoreDataInRound(RoundData round, List<ScoreData> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var count = Math.Min(round.sectorDegrees.Length, _gameData.scores.Length);
        result.Clear();
        result.EnsureCapacity(_gameData.scores.Length);

        // Insertion after the last entry with a score at least as high keeps equal scores in colour order.
        for (var i = 0; i < count; i++)
        {
            var entry = _gameData.scores[i];
            var at = result.Count;
            while (at > 0 && result[at - 1].score < entry.score)
            {
                at--;
            }

            result.Insert(at, entry);
        }
    }

    /// <summary>Sets <see cref="TotalScore"/> to the sum of the round scores plus the time score and returns it.</summary>
    public int GetFinalTotalScore()
    {
        var total = TimeScore;
        foreach (var roundScore in RoundScores)
        {
            total += roundScore;
        }

        _totalScore.Value = total;
        return total;
    }

    public void ResetCombo() => _comboCount.Value = 0;

    /// <summary>One more successful ordinary hit; reaching <see cref="GameConstant.ComboMax"/> arms the special bullet.</summary>
    public void IncreaseCombo()
    {
        _comboCount.Value = Math.Min(_comboCount.Value + 1, GameConstant.ComboMax);
        if (_comboCount.Value == GameConstant.ComboMax)
        {
            _enabledSpecialBullet.Value = true;
        }
    }

    public void DecreaseCombo() => _comboCount.Value = Math.Max(_comboCount.Value - 1, 0);

    public void DisableSpecialBullet() => _enabledSpecialBullet.Value = false;

    public bool IsEmptyBullet() => RemainingBulletQuantity.Value <= 0;

    /// <summary>Completes every cell, ending their subscriptions, when the game scene goes.</summary>
    public void Dispose()
    {
        _currentRoundScore.Dispose();
        _totalScore.Dispose();
        RemainingBulletQuantity.Dispose();
        _totalBulletQuantity.Dispose();
        _comboCount.Dispose();
        _enabledSpecialBullet.Dispose();
    }

    private void SetRound(RoundData data)
    {
        RemainingBulletQuantity.Value = data.bulletQuantity;
        _totalBulletQuantity.Value = data.bulletQuantity;
    }
}
