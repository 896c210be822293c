using Treadfire.Game.Core;

namespace Treadfire.Desktop.Hosting;

/// <summary><c>--level N</c>: writes the level to the save as reached, before the game scene loads.</summary>
internal sealed class LevelChoice : ISessionOption
{
    private readonly int _level;

    public LevelChoice(int level) => _level = level;

    public void BeforeLoad(GameServices services) => services.ProtectedPreferences.SetInt(CONSTANTS.ACHIEVED_LEVEL, _level);
}
