using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>
/// Builds the render service with its own off-screen tree: a camera that sees only the two card
/// views, each on an off-screen canvas of the card's reference size.
/// </summary>
public static class CardRenderRig
{
    /// <summary>The card views' reference size; the camera fits it to each texture.</summary>
    public static readonly System.Numerics.Vector2 CardReferenceSize = new(512f, 768f);

    /// <param name="createView">Puts a card view on the canvas object it is given and returns it.</param>
    public static CardRenderService Build(Func<SceneObject, IPlayerCardVisuals> createView, string name = "CardRenderService")
    {
        ArgumentNullException.ThrowIfNull(createView);
        var root = new SceneObject(name);
        var service = root.AddComponent<CardRenderService>();

        var cameraObject = new SceneObject("CardCamera", root);
        var camera = cameraObject.AddComponent<OffscreenCamera>();
        camera.Root = cameraObject;
        service.RenderCamera = new OffscreenCardCamera(camera);
        service.CardViewA = CreateView(cameraObject, "CardViewA", createView);
        service.CardViewB = CreateView(cameraObject, "CardViewB", createView);
        return service;
    }

    private static IPlayerCardVisuals CreateView(SceneObject parent, string name, Func<SceneObject, IPlayerCardVisuals> createView)
    {
        var canvasObject = new SceneObject(name, parent);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Offscreen;
        canvas.ReferenceResolution = CardReferenceSize;
        var view = createView(canvasObject);
        canvasObject.SetActive(false);
        return view;
    }
}
