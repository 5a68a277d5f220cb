namespace FreeKick.Services;

/// <summary>What a rewarded advertisement is shown for.</summary>
public enum RewardType
{
    getFreeCoins = 0,
    fiveMoreShots = 1,
    none = 2,
}
