using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Progression;

/// <summary>The row that shows one mission: its description, its progress bar and the icon and amount of its reward.</summary>
public sealed class MissionPlaceholder : Behaviour
{
    public Image progressImage = null!;

    /// <summary>Index 0 while in progress, 1 once completed.</summary>
    public Color[] progressColor = [Color.White, Color.White];

    public Text missionDescriptionText = null!;

    /// <summary>Indexed by <see cref="Mission.MissionReward"/>.</summary>
    public Text[] rewardDescription = [];

    /// <summary>Indexed by <see cref="Mission.MissionReward"/>.</summary>
    public Image[] rewardObject = [];
}
