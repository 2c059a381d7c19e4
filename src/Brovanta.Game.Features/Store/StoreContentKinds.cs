using Brovanta.Engine.Content;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Features.Store;

/// <summary>The store's polymorphic content kinds: the packs; tags are the kinds' names.</summary>
public static class StoreContentKinds
{
    public static void Register() => JsonKinds.Register(new KindTable<Pack>()
        .Register<Pack>(nameof(Pack))
        .Register<PlayerPack>(nameof(PlayerPack)));
}
