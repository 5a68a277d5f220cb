namespace FreeKick.Balance;

/// <summary>What a row of the report kicks at.</summary>
public enum BalanceTarget
{
    /// <summary>Straight at the keeper, 1 m high.</summary>
    AtKeeper,
    /// <summary>Straight at the keeper, chest high: 30 cm above <see cref="AtKeeper"/>.</summary>
    AtKeeperChest,
    /// <summary>Straight at the keeper, just under the bar.</summary>
    AtKeeperHigh,
    /// <summary>1 m inside a post, 0.3 m high.</summary>
    LowInsidePost,
    /// <summary>0.5 m under the bar, 0.5 m inside a post.</summary>
    HighCorner,
    /// <summary>The player's wall kick: bent round the wall into the far corner.</summary>
    CurledWallKick,
    /// <summary>The computer's own curled shots over the wall, as the demonstration plays them.</summary>
    Computer,
}

public static class BalanceTargets
{
    public static readonly BalanceTarget[] PlayerKicks =
    [
        BalanceTarget.AtKeeper, BalanceTarget.AtKeeperChest, BalanceTarget.AtKeeperHigh,
        BalanceTarget.LowInsidePost, BalanceTarget.HighCorner, BalanceTarget.CurledWallKick,
    ];

    public static readonly BalanceTarget[] All = [.. PlayerKicks, BalanceTarget.Computer];

    public static string Describe(BalanceTarget target) => target switch
    {
        BalanceTarget.AtKeeper => "at the keeper, 1 m high",
        BalanceTarget.AtKeeperChest => "at the keeper, 1.3 m high",
        BalanceTarget.AtKeeperHigh => "at the keeper, 1.9 m high",
        BalanceTarget.LowInsidePost => "1 m inside a post, 0.3 m high",
        BalanceTarget.HighCorner => "0.5 m under the bar, 0.5 m inside a post",
        BalanceTarget.CurledWallKick => $"wall kick bent {KickLab.CurlBend} m into the far corner, {KickLab.CurlHeight} m high",
        BalanceTarget.Computer => "the computer's shots (wall kicks)",
        _ => target.ToString(),
    };
}
