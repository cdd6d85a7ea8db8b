using System.Numerics;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Match.Autoplay;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Hosting;

namespace Quorvath.Gallery.Board;

/// <summary>
/// The Board page opened in a headless host with the autoplayer attached: how tests and benchmarks
/// play rounds without a window. The autoplayer can be switched off to leave a round running with
/// no throw.
/// </summary>
public sealed class BoardGallerySession
{
    private BoardGallerySession(HeadlessHost host, BoardGalleryDriver driver, AutoThrower bot)
    {
        Host = host;
        Driver = driver;
        Bot = bot;
    }

    public HeadlessHost Host { get; }

    public BoardGalleryDriver Driver { get; }

    public AutoThrower Bot { get; }

    public TargetBoardController Board => Driver.Board;

    /// <summary>Bullets stuck in the board now (attached bullets less the round's pins).</summary>
    public int StuckCount => Board.AttachedCount - Math.Min(Board.sectors.Count, CurrentRound.sectorDegrees.Length);

    private RoundData CurrentRound => Driver.ViewModel.GetCurrentRoundData();

    /// <summary>
    /// <paramref name="content"/> with one round whose board spins steadily for a minute: frames
    /// measured there see no change of the board's state.
    /// </summary>
    public static GameContent WithOneSteadyRound(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var round = new RoundData
        {
            name = "Steady",
            sectorDegrees = [90f, 80f, 70f, 65f, 55f],
            bulletQuantity = 14,
            courses =
            [
                new RotationCourse
                {
                    durationRange = new Vector2(60f, 60f),
                    revolvingPerSecondsRange = new Vector2(3f, 3f),
                    acceleratorDurationRange = new Vector2(0.5f, 0.5f),
                    deceleratorDurationRange = new Vector2(0.5f, 0.5f),
                },
            ],
        };
        return content with { RoundDataSet = new RoundDataSet { values = [round] } };
    }

    /// <summary>Opens the page with <paramref name="content"/> and <paramref name="seed"/> and steps until its first round runs.</summary>
    public static BoardGallerySession Start(HeadlessHost host, GameContent content, int seed)
    {
        ArgumentNullException.ThrowIfNull(host);
        BoardGallery.Open(host.Engine, content, seed);
        BoardGalleryDriver? driver = null;
        if (!host.RunUntil(() => (driver = host.Engine.Scenes.FindFirst<BoardGalleryDriver>()) is { Board: not null }, maxFrames: 600))
        {
            throw new InvalidOperationException("The Board page did not start.");
        }

        var bot = AutoThrower.AttachTo(driver!.ThrowController, driver.Board, content.GameSettings.bullet);
        return new BoardGallerySession(host, driver, bot);
    }

    /// <summary>Lets the autoplayer throw until <paramref name="count"/> bullets are stuck, then switches it off.</summary>
    public void StickBullets(int count, int maxFrames = 20_000)
    {
        Bot.Enabled = true;
        var reached = Host.RunUntil(() => StuckCount >= count, maxFrames);
        Bot.Enabled = false;
        if (!reached)
        {
            throw new InvalidOperationException($"Only {StuckCount} of {count} bullets stuck within {maxFrames} frames.");
        }
    }
}
