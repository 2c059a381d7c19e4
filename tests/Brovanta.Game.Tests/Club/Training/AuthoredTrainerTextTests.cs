/*
 * Loads the trainers shipped in the content folder beside the test binaries and checks that their
 * effects and requirements produce usable text. The constructor registers the content kinds and
 * points the static BuiltInResources.Current at that folder, and Dispose resets it so that later
 * tests don't inherit it.
 */
using Brovanta.Engine.Content;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Tests.Club.Training;

[Collection(GameSceneCollection.Name)]
public sealed class AuthoredTrainerTextTests : IDisposable
{
    public AuthoredTrainerTextTests()
    {
        ContentKinds.RegisterAll();
        BuiltInResources.Current = new ContentResources(new ResourceLoader(Path.Combine(AppContext.BaseDirectory, "content")));
    }

    public void Dispose() => BuiltInResources.Reset();

    [Fact]
    public void Every_authored_effect_has_a_title_and_every_requirement_a_description_naming_built_in_designs()
    {
        var trainers = BuiltInResources.LoadAll<Trainer>(Trainer.ResourceFolder);
        Assert.NotEmpty(trainers);

        foreach (var trainer in trainers)
        {
            // OfType skips null entries, which an effects list may hold.
            Assert.All(trainer.TrainingEffects.OfType<ITrainerEffect>(), effect =>
            {
                Assert.False(string.IsNullOrWhiteSpace(effect.GetTitleText()), $"{trainer.AssetName}: {effect.GetType().Name} has no title");
                Assert.DoesNotContain("###", effect.GetTitleText(), StringComparison.Ordinal);
            });
            Assert.All(trainer.Requirements.OfType<ITrainerRequirement>(), requirement =>
            {
                var description = requirement.GetDescription();
                Assert.False(string.IsNullOrWhiteSpace(description), $"{trainer.AssetName}: {requirement.GetType().Name} has no description");
                // A description ending in a colon and space comes from an empty list or from card
                // type ids that match no built-in design.
                Assert.False(description.EndsWith(": ", StringComparison.Ordinal), $"{trainer.AssetName}: '{description}' names nothing");
            });
        }
    }
}
