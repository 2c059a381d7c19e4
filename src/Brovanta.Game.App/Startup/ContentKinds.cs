using Brovanta.Game.Engagement.ForYou;
using Brovanta.Game.Features.Club;
using Brovanta.Game.Features.Store;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.App.Startup;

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
