/*
 * Composes the loading screen as one tree under a "GameStaging" root and wires it to the
 * GameStagingView that drives it. Build makes the backdrop and pitch markings, then the brand and
 * showcase layers, the loading bar and, last of the root's children, the update prompt. The view
 * component is added before the prompt is built, because the prompt's button is bound to a method
 * of that view. Once the view holds its canvas groups, showcase and prompt, Build sets the
 * starting state and returns it.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell.Showcase;

namespace Brovanta.Game.Shell.Startup;

/// <summary>The loading screen's tree in the game's look: the name over a pitch, the campaign showcase, a working bar and the update prompt.</summary>
public static class GameStagingViewBuilder
{
    public static GameStagingView Build(SceneObject parent)
    {
        var root = ShellWidgets.Stretched(parent, "GameStaging");
        var background = ShellWidgets.Stretched(root, "Background");
        background.AddComponent<Image>().Color = Color.White;
        var gradient = background.AddComponent<VerticalGradient>();
        gradient.Top = Color.FromBytes(0x17, 0x2A, 0x5C);
        gradient.Bottom = ShellPalette.Background;
        BuildPitch(root);

        // The game's name gives way to the campaign showcase, which takes the same space.
        var brand = ShellWidgets.Stretched(root, "Brand");
        // Brand and showcase each get their own canvas group, so the view can set the alpha of one
        // without touching the other. Neither group takes pointer input.
        var brandGroup = brand.AddComponent<CanvasGroup>();
        brandGroup.BlocksRaycasts = false;
        brandGroup.Interactable = false;
        // Box uses this value as both anchor and pivot, so the offsets below run down from the
        // parent's top edge to each box's own top. The badge, at -300 and 200 tall, covers 300 to
        // 500; the title covers 540 to 680.
        var top = new Vector2(0.5f, 1f);
        var badge = ShellWidgets.Box(brand, "Badge", top, new Vector2(0f, -300f), new Vector2(200f, 200f));
        ShellWidgets.Panel(badge, ShellPalette.Accent, 56f).RaycastTarget = false;
        ShellWidgets.Text(badge, "Mark", "B", 150f, ShellPalette.OnAccent, style: FontStyle.Bold);
        var title = ShellWidgets.Box(brand, "Title", top, new Vector2(0f, -540f), new Vector2(1000f, 140f));
        ShellWidgets.Text(title, "Text", "BROVANTA", 116f, ShellPalette.Text, style: FontStyle.Bold);
        var tagline = ShellWidgets.Box(brand, "Tagline", top, new Vector2(0f, -668f), new Vector2(1000f, 60f));
        ShellWidgets.Text(tagline, "Text", "Build your club. Collect your legends.", ShellPalette.SmallSize + 4f, ShellPalette.TextMuted);

        var content = ShellWidgets.Stretched(root, "Content");
        var group = content.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var view = root.AddComponent<GameStagingView>();
        // This is the group on "Content", the parent of the showcase, so its alpha covers the
        // whole showcase and leaves the bar and prompt alone.
        view.ContentCanvasGroup = group;
        view.BrandCanvasGroup = brandGroup;
        view.Showcase = CampaignShowcase.Build(content);
        BuildLoadingBar(root);
        view.UpdateGamePrompt = BuildUpdatePrompt(root, view);
        // The screen starts with the showcase transparent and the prompt hidden. Both calls stay
        // after the assignments above, since they act on the group and prompt handed to the view
        // there.
        view.ContentAlpha = 0f;
        view.HideUpdatePrompt();
        return view;
    }

    /// <summary>
    /// Circle, halfway line and spot share one anchor and the offset (0, -120), which puts their
    /// common centre 120 units below the middle of the screen. Move all three together or the
    /// markings come apart.
    /// </summary>
    private static void BuildPitch(SceneObject root)
    {
        var lines = new Color(1f, 1f, 1f, 0.06f);
        var pitch = ShellWidgets.Stretched(root, "Pitch");
        var circle = ShellWidgets.Box(pitch, "CentreCircle", new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(560f, 560f));
        var ring = circle.AddComponent<Outline>();
        ring.Color = lines;
        ring.Thickness = 8f;
        // Half of the 560 side, which turns the rounded square into a circle. The spot below does
        // the same with 14 on a side of 28; change size and radius as a pair.
        ring.CornerRadius = 280f;
        ring.RaycastTarget = false;
        var halfway = ShellWidgets.Box(pitch, "HalfwayLine", new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(1080f, 8f));
        var line = halfway.AddComponent<Image>();
        line.Color = lines;
        line.RaycastTarget = false;
        var spot = ShellWidgets.Box(pitch, "CentreSpot", new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(28f, 28f));
        ShellWidgets.Panel(spot, lines, 14f).RaycastTarget = false;
    }

    private static void BuildLoadingBar(SceneObject root)
    {
        // Anchor and pivot sit on the bottom edge, so offsets count upwards: the track fills 100
        // to 116 and the caption 140 to 196.
        var bottom = new Vector2(0.5f, 0f);
        var caption = ShellWidgets.Box(root, "LoadingCaption", bottom, new Vector2(0f, 140f), new Vector2(800f, 56f));
        ShellWidgets.Text(caption, "Text", "Getting the pitch ready", ShellPalette.SmallSize, ShellPalette.TextMuted);
        var track = ShellWidgets.Box(root, "LoadingTrack", bottom, new Vector2(0f, 100f), new Vector2(560f, 16f));
        ShellWidgets.Panel(track, ShellPalette.Panel, 8f).RaycastTarget = false;
        var segment = new SceneObject("Segment", track);
        // Pinned to the track's left edge and stretched over its height: a SizeDelta of (160, 0)
        // gives a width of 160 and the track's own height. With the pivot on the left, x = 0 lies
        // flush left, and LoadingIndicator moves x between 0 and 560 - 160 = 400.
        segment.Rect.AnchorMin = new Vector2(0f, 0f);
        segment.Rect.AnchorMax = new Vector2(0f, 1f);
        segment.Rect.Pivot = new Vector2(0f, 0.5f);
        segment.Rect.SizeDelta = new Vector2(160f, 0f);
        ShellWidgets.Panel(segment, ShellPalette.Accent, 8f).RaycastTarget = false;
        var indicator = track.AddComponent<LoadingIndicator>();
        indicator.Track = track.Rect;
        indicator.Segment = segment.Rect;
    }

    /// <summary>
    /// Returns the full-screen root of the prompt, so hiding that one object takes the dimmed
    /// backdrop and the panel with it.
    /// </summary>
    private static SceneObject BuildUpdatePrompt(SceneObject root, GameStagingView view)
    {
        var prompt = ShellWidgets.Stretched(root, "UpdatePrompt");
        prompt.AddComponent<Image>().Color = ShellPalette.Dim;
        var center = new Vector2(0.5f, 0.5f);
        var panel = ShellWidgets.Box(prompt, "Panel", center, Vector2.Zero, new Vector2(920f, 620f));
        ShellWidgets.Panel(panel, ShellPalette.Panel);
        var accent = ShellWidgets.Box(panel, "AccentBar", new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(140f, 10f));
        ShellWidgets.Panel(accent, ShellPalette.Warning, 5f).RaycastTarget = false;
        var heading = ShellWidgets.Box(panel, "Heading", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(820f, 80f));
        ShellWidgets.Text(heading, "Text", "Update required", ShellPalette.HeadingSize, ShellPalette.Text, style: FontStyle.Bold);
        var body = ShellWidgets.Box(panel, "Body", new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(800f, 200f));
        var text = ShellWidgets.Text(body, "Text", "A new version of Brovanta is out. Update the game to keep playing with the latest content.", ShellPalette.BodySize, ShellPalette.TextMuted);
        text.Wrap = true;
        // Measured from the panel's bottom edge, the button spans 64 to 184. In the 620-high panel
        // that leaves 56 units below the body box, which ends 380 from the top.
        var button = ShellWidgets.Button(panel, "UpdateButton", "Update", new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(460f, 120f), primary: true);
        button.Owner.Rect.Pivot = new Vector2(0.5f, 0f);
        button.OnClick.AddBuiltInListener(view.OpenStorePage);
        return prompt;
    }
}
