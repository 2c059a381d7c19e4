/*
 * Builds the debug panel's widget tree and connects its buttons to the action methods in the
 * class's other half. Build creates the canvas, adds the component and hands it the showdown
 * tools; Compose then lays out the header, two text labels and the button grid, and stores the
 * references that the refresh and visibility code uses. The canvas is inactive during all this and
 * is activated last, so that Awake finds everything in place.
 */
using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.DevTools;

public sealed partial class RuntimeDebugPanel
{
    /// <summary>
    /// The nested "with" expressions copy the secondary style and its caption, so the shared theme
    /// style keeps its own text size.
    /// </summary>
    private static readonly ButtonStyle ActionButton = Theme.Buttons.Secondary with
    {
        Caption = Theme.Buttons.Secondary.Caption with { Size = Theme.FontSize.Tiny },
    };

    /// <summary>The panel on its own canvas under the parent: hidden, over every screen.</summary>
    public static RuntimeDebugPanel Build(SceneObject? parent, int sortOrder, ShowdownDebugTools? tools = null)
    {
        var canvas = UIFactory.CreateCanvas("RuntimeDebugPanelCanvas", sortOrder, parent);
        // Must come before AddComponent: Awake hides the panel and fills the labels, and it could
        // do neither while those fields are still null.
        canvas.Owner.SetActive(false);
        var panel = canvas.Owner.AddComponent<RuntimeDebugPanel>();
        // Set before activation, so that Awake does not have to search the scene for the tools.
        panel._showdownDebugTools = tools;
        panel.Compose(canvas.Owner);
        // Lets Awake run. It hides the inner panel, as ShowPanelOnStart is false by default, but
        // leaves the canvas active.
        canvas.Owner.SetActive(true);
        return panel;
    }

    private void Compose(SceneObject canvas)
    {
        // The sizes are fixed and depend on each other. Three cells of 320 take 960 of the 1040
        // width, leaving 80 for gaps and padding. Twelve buttons in three columns make four rows
        // of 96, which with the 70, 80 and 150 above them use 684 of the 870 height. A thirteenth
        // button would start a fifth row.
        var panel = new Column("DebugPanel")
        {
            Place = Place.Bottom(0f, 20f, 1040f, 870f),
            Background = Theme.Panels.Card with { Fill = Theme.Colors.Veil },
            Padding = new Padding(Theme.Space.M, Theme.Space.M, Theme.Space.M, Theme.Space.M),
            Spacing = Theme.Space.S,
            Children =
            {
                new Row("Header")
                {
                    Height = 70f,
                    Children =
                    {
                        Theme.Label("Title", "DEVELOPER", Theme.Labels.Caption).Flexible(width: 1f),
                        Button("CloseDebugPanel", "Close", ClosePanel).Size(200f, 70f),
                    },
                },
                Theme.Label("TimeText", "", Theme.Labels.Small with { Align = TextAnchor.UpperLeft, Wrap = false })
                    .Into(out var timeText).Height(80f),
                Theme.Label("ShowdownText", "", Theme.Labels.Small with { Align = TextAnchor.UpperLeft, Wrap = false })
                    .Into(out var showdownText).Height(150f),
                new Grid("Actions")
                {
                    CellSize = new Vector2(320f, 96f),
                    Spacing = new Vector2(Theme.Space.S),
                    Columns = 3,
                    Children =
                    {
                        Button("AdvanceOneHour", "+1 hour", AdvanceOneHour),
                        Button("AdvanceOneDay", "+1 day", AdvanceOneDay),
                        Button("ClearDebugTime", "System time", ClearDebugTime),
                        Button("ForceCreateNewShowdown", "New showdown", ForceCreateNewShowdown),
                        Button("RegisterCurrentTeam", "Register team", RegisterCurrentTeam),
                        Button("JumpToFiveMinutesBeforeKickoff", "Kickoff -5 min", JumpToFiveMinutesBeforeKickoff),
                        Button("JumpToKickoff", "Kickoff", JumpToKickoff),
                        Button("JumpToFinalWhistle", "Final whistle", JumpToFinalWhistle),
                        Button("ForceSimulateShowdown", "Simulate now", ForceSimulateShowdown),
                        Button("OpenShowdownPostMatch", "Post-match", OpenShowdownPostMatch),
                        Button("ClaimShowdownRewards", "Claim", ClaimShowdownRewards),
                        Button("ClaimRewardsAndResetShowdown", "Claim + reset", ClaimRewardsAndResetShowdown),
                    },
                },
            },
        };
        panel.Object.SetParent(canvas);
        // The root is the column, not the canvas. Hiding it leaves this component active, so
        // Update goes on refreshing the texts.
        _panelRoot = panel.Object;
        _timeText = timeText;
        _showdownText = showdownText;
    }

    /// <summary>
    /// The caption is what the user sees, while the name identifies the scene object; the action
    /// runs on each click.
    /// </summary>
    private static Button Button(string name, string caption, Action onClick)
    {
        var button = Theme.Button(name, caption, ActionButton);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
