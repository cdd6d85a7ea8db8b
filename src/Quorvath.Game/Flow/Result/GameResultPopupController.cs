using System.Globalization;
using Quorvath.Framework.Util;
using Quorvath.Framework.Views;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.Tournament;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Result;

/// <summary>
/// The popup that closes every match: each round's score, the time bonus, the total and a new-record
/// mark, and the submit button that reports the final score to the tournament service. It never closes
/// itself; after the report the service takes over and later calls the game back.
/// </summary>
public sealed class GameResultPopupController : PopupController
{
    /// <summary>The term of the slot title of round i + 1 ("{0}R").</summary>
    public const string RoundTitleTerm = "UI/RESULT_ROUND";

    /// <summary>The highest play count kept; counting stops there.</summary>
    public const int MaxPlayCount = 2147483646;

    public const double TimeBonusDelaySeconds = 1.45;
    public const double NewRecordDelaySeconds = 0.3;

    public Text totalScoreLabel = null!;

    /// <summary>One slot per round, in round order.</summary>
    public RoundScoreLabel[] roundScoreLabels = [];

    public SubmitButton submitButton = null!;
    public SceneObject timeScoreObject = null!;
    public Text timeScoreLabel = null!;
    public SceneObject newMarkObject = null!;

    [Inject] private GameViewModel _viewModel = null!;
    [Inject] private ITournamentService _tournamentService = null!;

    private int _finalScore;

    protected override void Awake()
    {
        base.Awake();

        // Only a submission leaves the result popup.
        SetActiveBackKey(false);
        submitButton.onSubmit.AddListener(SubmitButton_Submit);
        newMarkObject.SetActiveSafe(false);
    }

    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        // Slots past the rounds played show 0.
        var roundScores = _viewModel.RoundScores;
        for (var i = 0; i < roundScoreLabels.Length; i++)
        {
            roundScoreLabels[i].SetTitle(RoundTitleTerm, i + 1);
            roundScoreLabels[i].SetScore(i < roundScores.Count ? roundScores[i] : 0);
        }

        _finalScore = _viewModel.GetFinalTotalScore();
        timeScoreObject.SetActiveSafe(false);
        timeScoreLabel.Value = _viewModel.TimeScore.ToString(CultureInfo.InvariantCulture);
        totalScoreLabel.Value = _finalScore.ToString(CultureInfo.InvariantCulture);
        AudioHelper.Play(Fx.result);
    }

    protected override async ValueTask OnTransitCompleteAsync()
    {
        await Wait.Delay(TimeBonusDelaySeconds, token: Token);
        timeScoreObject.SetActiveSafe(_viewModel.TimeScore > 0);
        submitButton.StartTimer();

        // Equalling the best is no record.
        if (ConfigHelper.BestScore >= _finalScore)
        {
            return;
        }

        await Wait.Delay(NewRecordDelaySeconds, token: Token);
        newMarkObject.SetActiveSafe(true);
        AudioHelper.Play(Fx.new_record);
        ConfigHelper.BestScore = _finalScore;
    }

    private void SubmitButton_Submit()
    {
        // The service keeps the match before the count is saved, so a kill in between leaves the count
        // behind the history, never ahead of it.
        _tournamentService.ReportFinalScore(_viewModel.GetFinalTotalScore());
        ConfigHelper.CountPlay(MaxPlayCount);
        ConfigHelper.Save();
    }
}
