namespace Grobnik.Game;

/// <summary>The daily bonus ladder: fifteen rewards, one claimed per calendar day, the first two with a tap, the rest for a video.</summary>
public static class DailyBonus
{
    public const int Steps = 15;
    /// <summary>The steps claimed with a tap; every later one needs a rewarded video.</summary>
    public const int FreeSteps = 2;

    static readonly Mission.Reward[] Rewards =
    [
        Mission.Reward.Coins(25), Mission.Reward.Coins(50), Mission.Reward.OfTrail(Trail.Type.Fire), Mission.Reward.Diamonds(10),
        Mission.Reward.OfSkin(Monster.Type.Firefighter), Mission.Reward.Coins(75), Mission.Reward.OfSkin(Monster.Type.Ninja),
        Mission.Reward.Coins(100), Mission.Reward.Diamonds(20), Mission.Reward.OfTrail(Trail.Type.Dice),
        Mission.Reward.OfTrail(Trail.Type.ToiletPaper), Mission.Reward.Diamonds(30), Mission.Reward.Coins(150),
        Mission.Reward.OfTrail(Trail.Type.Snake), Mission.Reward.OfTrail(Trail.Type.Present),
    ];

    /// <summary>What step 1 to 15 pays; nothing for any other number.</summary>
    public static Mission.Reward GetReward(int step) => step is >= 1 and <= Steps ? Rewards[step - 1] : default;

    public static bool IsClaimedWithVideo(int step) => step > FreeSteps;
}
