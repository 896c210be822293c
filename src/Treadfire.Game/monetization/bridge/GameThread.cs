using System.Diagnostics;
using Treadfire.Platform.Bridge;

namespace Treadfire.Game.Monetization.Bridge;

/// <summary>Debug builds check that SDK results touch game state only on the thread that steps the game.</summary>
public static class GameThread
{
    [Conditional("DEBUG")]
    public static void Assert(GameThreadInbox inbox, string what) =>
        Debug.Assert(inbox.GameThreadId == 0 || inbox.IsGameThread, $"{what} ran on thread {Environment.CurrentManagedThreadId}, not on the game thread {inbox.GameThreadId}");
}
