/*
 * Draws two cards through the rig's render service and reads back the first pixel of each texture.
 * ColourView fills its canvas with red or blue according to the card, so a texture drawn from the
 * wrong view, or before its view was bound, would show the wrong colour. The static
 * CardGraphics.Backend is pointed at the scene's backend before the rig is built, so that drawing
 * and reading back use the same one.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Shell;

[Collection(GameSceneCollection.Name)]
public sealed class CardRenderRigTests : IDisposable
{
    private readonly ShellScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Each_texture_holds_the_picture_of_the_card_bound_to_the_view_drawn()
    {
        CardGraphics.Backend = _scene.Backend;
        var service = CardRenderRig.Build(o => o.AddComponent<ColourView>());
        var pixels = new List<string>();

        service.RenderCard(new PlayerCard(1, 1, "red"), t => pixels.Add(string.Join(",", _scene.Backend.ReadPixels(t!)[..4])));
        service.RenderCard(new PlayerCard(2, 2, "blue"), t => pixels.Add(string.Join(",", _scene.Backend.ReadPixels(t!)[..4])));
        _scene.Host.StepFrames(4);

        Assert.Equal(["255,0,0,255", "0,0,255,255"], pixels);
    }

    /// <summary>A card view that fills its canvas in the card's design colour.</summary>
    private sealed class ColourView : Component, IPlayerCardVisuals
    {
        private Image? _fill;

        public void SetPlayer(PlayerCard card, Position positionToShow, int? overrideRating = null)
        {
            // A view can be bound more than once, so the child image is made on the first bind and
            // later binds only change its colour.
            if (_fill is null)
            {
                var o = new SceneObject("Fill", Owner);
                o.Rect.Stretch();
                _fill = o.AddComponent<Image>();
            }

            _fill.Color = card.CardTypeId == "red" ? new Color(1f, 0f, 0f) : new Color(0f, 0f, 1f);
        }

        public void SetPlayer(ClubPlayer player, Position positionToShow)
        {
        }

        public void SetEmpty(CardType cardType)
        {
        }
    }
}
