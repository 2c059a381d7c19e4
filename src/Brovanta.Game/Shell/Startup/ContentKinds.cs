using Brovanta.Game.Club;
using Brovanta.Game.Core.Rewards;
using Brovanta.Game.Engagement;
using Brovanta.Game.Matches;
using Brovanta.Game.Progression;
using Brovanta.Game.Store;

namespace Brovanta.Game.Shell.Startup;

/// <summary>
/// The game's polymorphic content kinds: each subsystem registers its own closed tables; the
/// start-up only lists the subsystems, so Core knows none of the later ones.
/// </summary>
public static class ContentKinds
{
    public static void RegisterAll()
    {
        ClubContentKinds.Register();
        StoreContentKinds.Register();
        RewardKinds.Register();
        SquadRuleKinds.Register();
        ObjectiveKinds.Register();
        ForYouKinds.Register();
    }
}
