using Quorvath.Framework.Util;
using Quorvath.Platform.Core;

namespace Quorvath.Game.Flow.Game;

/// <summary>The round's title card: one card per round, shown while the round is introduced.</summary>
public sealed class RoundTitleController : Behaviour
{
    /// <summary>One title card per round, in round order.</summary>
    public SceneObject[] titleObjects = [];

    /// <summary>Shows the card of round <paramref name="roundIndex"/> (from 0) and only that one.</summary>
    public void PlayTitle(int roundIndex)
    {
        for (var i = 0; i < titleObjects.Length; i++)
        {
            titleObjects[i].SetActiveSafe(i == roundIndex);
        }

        SceneObject.SetActiveSafe(true);
    }

    public void Stop() => SceneObject.SetActiveSafe(false);
}
