/*
 * Checks that redrawing just the changed parts of a frame leaves the same picture as drawing the
 * frame whole. One test plays a list of scene changes twice, first with reuse of earlier frames
 * switched off to collect reference pictures, then with it on, and compares the two step by step.
 * A second resizes the window and expects a full redraw, and a third runs the game's own screens
 * and compares partial frames with whole ones. The backend's counters of partial and moved frames
 * show which path a frame took. The tests change settings on the shared window and backend, so
 * each puts them back in a finally block.
 */
using System.Numerics;
using Brovanta.Engine.Raylib;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;
using Rl = Raylib_cs.Raylib;

namespace Brovanta.Desktop.Tests;

/// <summary>
/// Tests of one xUnit collection do not run at the same time. These rely on that, because they
/// switch backend and window settings that another test drawing in the same window would pick up.
/// </summary>
[Collection(WindowCollection.Name)]
public class PartialRedrawTests(WindowFixture fixture)
{
    private static readonly Color Navy = Color.FromBytes(16, 24, 52);

    /// <summary>
    /// Each step changes the scene, then one frame is drawn; whether that frame should be drawn
    /// only where it changed, and whether it should move the kept picture of the list first.
    /// </summary>
    private static readonly (string Name, bool Partial, bool Moved, Action<Scene> Change)[] Steps =
    [
        ("clock label ticks", true, false, s => s.Clock = "13:05"),
        ("clock label gets longer", true, false, s => s.Clock = "113:05"),
        ("panel moves", true, false, s => s.PanelAt = new Vector2(260, 150)),
        ("panel changes colour", true, false, s => s.Panel = Color.FromBytes(200, 60, 60)),
        ("row under the mask changes", true, false, s => s.RowColour = Color.FromBytes(250, 200, 40)),
        ("list scrolls", true, false, s => s.Scroll = 37.5f),
        ("list scrolls on by whole pixels", true, true, s => s.Scroll = 61.5f),
        ("list scrolls back as a row changes", true, true, s => (s.Scroll, s.RowColour) = (13.5f, Color.FromBytes(120, 200, 90))),
        ("list scrolls under a toast over it", true, true, s => (s.Scroll, s.ToastAt) = (40.5f, new Vector2(60, 560))),
        ("list scrolls on under the toast", true, true, s => s.Scroll = 52.5f),
        ("list scrolls back as the toast leaves it", true, true, s => (s.Scroll, s.ToastAt) = (37.5f, null)),
        ("mask moves", true, false, s => s.Mask = new RectF(40, 520, 420, 260)),
        ("row added to the list", true, false, s => s.Rows = 7),
        ("a row in the middle goes as the clock ticks", true, false, s => (s.HiddenRow, s.Clock) = (3, "13:06")),
        ("the row comes back", true, false, s => s.HiddenRow = null),
        ("toast slides in over the label", true, false, s => s.ToastAt = new Vector2(10, 30)),
        ("toast slides on", true, false, s => s.ToastAt = new Vector2(30, 60)),
        ("label changes under the toast", true, false, s => s.Clock = "14:00"),
        ("toast goes", true, false, s => s.ToastAt = null),
        ("card drawn again", true, false, s => s.RenderCard(new Color(0, 1, 0))),
        ("changes at the top and the bottom", true, false, s => (s.Clock, s.Footer) = ("15:30", "Full time")),
        ("nothing changes", false, false, _ => { }),
        ("card drawn during the frame", false, false, s => s.CardMidFrame = true),
        ("after a frame drawn directly", false, false, s => s.CardMidFrame = false),
        ("overlay over the whole screen", false, false, s => s.Dimmed = true),
        ("clock ticks under the overlay", true, false, s => s.Clock = "15:30:5"),
        ("overlay goes", false, false, s => s.Dimmed = false),
        ("clock label ticks again", true, false, s => s.Clock = "15:31"),
        ("background colour changes", false, false, s => s.Background = Color.FromBytes(30, 60, 30)),
        ("an opaque backdrop comes over the background", false, false, s => s.Backdrop = Color.FromBytes(12, 20, 44)),
        ("clock label ticks over the backdrop", true, false, s => s.Clock = "15:33"),
        ("panel moves over the backdrop", true, false, s => s.PanelAt = new Vector2(60, 160)),
        ("toast comes over the backdrop", true, false, s => s.ToastAt = new Vector2(20, 40)),
    ];

    /// <summary>
    /// Steps build on each other, since a step sets only what it changes and the scene keeps the
    /// rest. Inserting, removing or reordering one changes what later steps start from: scrolling
    /// from 37.5 to 61.5 is a whole 24 pixels and counts as a move, while the first scroll, from 0
    /// to 37.5, is not whole and does not.
    /// </summary>
    [SkippableFact]
    public void Every_frame_drawn_where_it_changed_shows_what_the_whole_frame_would()
    {
        var (window, backend) = fixture.Require();
        // One reference picture per step, in the order of Steps, so index i here matches Steps[i]
        // in the second pass.
        var wholeFrames = new List<byte[]>();
        backend.ReusesStillFrames = false;
        try
        {
            using var scene = new Scene(backend);
            // The starting scene is drawn but not stored; storing it would shift the references by
            // one.
            scene.Frame(window);
            foreach (var step in Steps)
            {
                step.Change(scene);
                // The pixels are read straight from the screen, which works here because reuse is
                // off and the frame is drawn whole.
                wholeFrames.Add(scene.Frame(window, read: true));
            }
        }
        finally
        {
            // The backend outlives this test, so reuse must come back on even when a reference
            // frame throws; the second pass depends on it too.
            backend.ReusesStillFrames = true;
        }

        // A fresh scene starts from the same default values and the same red card as the first
        // pass, so the same steps lead to the same pictures.
        using (var scene = new Scene(backend))
        {
            // Frames before the first step give the backend an earlier picture, which the first
            // step, expected to be partial, needs to differ from.
            scene.Frame(window);
            scene.Frame(window);
            for (var i = 0; i < Steps.Length; i++)
            {
                var (name, partial, moved, change) = Steps[i];
                // The counters only grow over the backend's life, so each is read before the
                // change and compared after the frame.
                var partialBefore = backend.PartialFramesDrawn;
                var movedBefore = backend.MovedFramesDrawn;
                change(scene);
                scene.Frame(window);
                // Checked both ways: a step marked false fails if the frame was partial, just as a
                // step marked true fails if it was not.
                Assert.True(partial == (backend.PartialFramesDrawn > partialBefore), $"{name}: expected {(partial ? "a partial" : "no partial")} redraw");
                Assert.True(moved == (backend.MovedFramesDrawn > movedBefore), $"{name}: expected the list {(moved ? "moved" : "not moved")}");
                // The scroll goes from 37.5 to 61.5 and uncovers 24 rows of pixels. The limit is
                // (420 + 8) * 32 = 13,696 pixels, against 420 * 260 = 109,200 for the whole list.
                // The lower bound of 1 also fails a frame that redrew nothing.
                if (name == "list scrolls on by whole pixels")
                {
                    // The strip the list uncovers, not the list.
                    Assert.InRange(backend.LastRedrawnPixels, 1, (int)(scene.Mask.Width + 8) * 32);
                }
                // Names select these extra checks, so renaming a step in Steps without changing it
                // here silently drops its check.
                if (name is "clock label ticks" or "a row in the middle goes as the clock ticks")
                {
                    // A few characters of text and a row, not a strip of the screen.
                    Assert.InRange(backend.LastRedrawnPixels, 1, scene.Width * scene.Height / 10);
                }

                // Read after the frame has ended, and also for steps that expect no partial
                // redraw: the kept picture must be right whichever way the frame was made.
                var kept = backend.ReadFramePixels();
                if (name == "card drawn during the frame")
                {
                    // Drawing into the card's texture in the middle of a frame leaves no kept
                    // picture, so there is nothing to compare. The next step then expects a frame
                    // that is not partial.
                    Assert.Null(kept);
                    continue;
                }

                Assert.NotNull(kept);
                AssertSame(wholeFrames[i], kept, scene, name);
            }
        }
    }

    [SkippableFact]
    public void A_new_window_size_draws_the_whole_frame_at_that_size()
    {
        // The size is saved before anything changes, so that the finally block can restore it.
        var (window, backend) = fixture.Require();
        var (width, height) = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        using var scene = new Scene(backend);
        scene.Frame(window);
        scene.Frame(window);
        try
        {
            // Only the window's events, no frames: the next frame is the first at the new size.
            Rl.SetWindowSize(width - 60, height - 80);
            // Waits at most about two seconds (200 times 0.01 s) for the new size to arrive.
            // scene.Width is set only by Frame, so it still holds the old width here.
            for (var i = 0; i < 200 && Rl.GetRenderWidth() == scene.Width; i++)
            {
                Rl.PollInputEvents();
                Rl.WaitTime(0.01);
            }

            // A window manager may refuse the resize; the test is then skipped, not failed.
            Skip.If(Rl.GetRenderWidth() == scene.Width, "the window was not resized");
            var partialBefore = backend.PartialFramesDrawn;
            // On an unchanged window a new clock text gives a partial redraw, so a count that
            // stays the same shows the size forced the full one.
            scene.Clock = "77:77";
            scene.Frame(window);
            Assert.Equal(partialBefore, backend.PartialFramesDrawn);
            var kept = backend.ReadFramePixels()!;
            // Four bytes a pixel at the size Frame has just recorded; a picture kept at the old
            // size would have another length.
            Assert.Equal(scene.Width * scene.Height * 4, kept.Length);

            // The same scene is drawn again without reuse, with no property changed in between, to
            // serve as the reference.
            backend.ReusesStillFrames = false;
            AssertSame(scene.Frame(window, read: true), kept, scene, "resized");
        }
        finally
        {
            backend.ReusesStillFrames = true;
            Rl.SetWindowSize(width, height);
            // Waits until the old width is back, so that the next test does not begin in the
            // middle of a resize.
            for (var i = 0; i < 200 && Rl.GetScreenWidth() != width; i++)
            {
                Rl.PollInputEvents();
                Rl.WaitTime(0.01);
            }
        }
    }

    /// <summary>The game's own screens, every frame drawn through the kept picture: each partial frame against the same frame drawn whole.</summary>
    [SkippableFact]
    public void The_games_screens_drawn_where_they_changed_show_what_they_would_drawn_whole()
    {
        var (_, backend) = fixture.Require();
        using var window = new WindowGame(backend, "partial", managesFrame: true);
        var (host, ui) = (window.Host, window.UI);
        // Zero lifts the frame rate cap, so the hundreds of frames below need not wait for real
        // time; the finally block sets the cap again.
        Rl.SetTargetFPS(0);
        var checkedFrames = new Dictionary<string, int>();
        var movedFrames = new Dictionary<string, int>();
        try
        {
            using var mainThread = host.UseMainThreadContext();
            var game = window.StartClub(cards => cards.Take(40));

            // Steps the game and adds to both dictionaries under the screen's name. The optional
            // callback runs before each frame and gets its index, so it can change the scene that
            // frame draws.
            void Run(string screen, int frames, Action<int>? each = null)
            {
                for (var i = 0; i < frames; i++)
                {
                    each?.Invoke(i);
                    var partial = backend.PartialFramesDrawn;
                    var moved = backend.MovedFramesDrawn;
                    host.StepFrame();
                    // Counted on every frame, before the skip below, so moved frames include those
                    // whose pixels are not compared.
                    movedFrames[screen] = movedFrames.GetValueOrDefault(screen) + backend.MovedFramesDrawn - moved;
                    // Only partial frames with an even index are compared, so 340 replay frames
                    // give at most 170 comparisons.
                    if (backend.PartialFramesDrawn == partial || i % 2 == 1)
                    {
                        continue;
                    }

                    var whole = backend.ReadLastFrameDrawnWhole();
                    var kept = backend.ReadFramePixels();
                    Assert.NotNull(whole);
                    Assert.NotNull(kept);
                    var size = backend.ScreenSize;
                    AssertSame(whole, kept, (int)size.X, (int)size.Y, $"{screen}, frame {i}");
                    checkedFrames[screen] = checkedFrames.GetValueOrDefault(screen) + 1;
                }
            }

            game.Navigator.GoToScreen(ScreenKey.Home);
            Run("Home", 90);

            var opponent = game.ClubGenerator.GenerateClubs(1, 55, null, 10)[0];
            var home = DivisionsClub.CreateMyClubProxy(null);
            var league = MatchSimulator.SimulateMatch(4, home.DivisionsClubId, opponent.DivisionsClubId, home, opponent, true, true, 11);
            game.Navigator.GoToScreen(ScreenKey.LiveMatch, new MatchViewData(league, home, opponent, MatchContextType.Divisions, null));
            // This frame, between opening the screen and starting the match, is stepped outside
            // Run and so is neither counted nor compared.
            host.StepFrame();
            game.Match.StartMatch();
            Run("match replay", 340);

            game.Navigator.GoToScreen(ScreenKey.Club);
            Run("club list", 90);
            var scroll = game.Club.ListScroll;
            // The position falls by 1/240 a frame, from 1 to about 0.754 at i = 59, in small steps
            // that leave most of the list in view. At least 50 of the 60 frames must move the kept
            // picture.
            Run("club list scrolling", 60, i => scroll.VerticalNormalizedPosition = 1f - (i / 240f));

            game.Navigator.GoToScreen(ScreenKey.Store);
            Run("store", 90);
        }
        finally
        {
            Rl.SetTargetFPS(RaylibWindow.TargetFps);
        }

        // The replay's running clock is the change partial redraw is for: it must have been checked.
        Assert.True(checkedFrames.GetValueOrDefault("match replay") > 20, $"partial frames checked: {string.Join(", ", checkedFrames)}");

        // Scrolling the club list moves its kept picture rather than drawing the list again.
        Assert.True(movedFrames.GetValueOrDefault("club list scrolling") >= 50, $"frames that moved the kept picture: {string.Join(", ", movedFrames)}");
    }

    private static void AssertSame(byte[] whole, byte[] kept, Scene scene, string name) => AssertSame(whole, kept, scene.Width, scene.Height, name);

    /// <summary>
    /// Compares red, green and blue with a tolerance of 2 per channel and ignores alpha: 100
    /// against 102 passes, 100 against 103 fails. It stops at the first differing pixel, after
    /// saving both pictures.
    /// </summary>
    private static void AssertSame(byte[] whole, byte[] kept, int width, int height, string name)
    {
        Assert.Equal(whole.Length, kept.Length);
        for (var p = 0; p < whole.Length; p += 4)
        {
            if (Math.Abs(whole[p] - kept[p]) > 2 || Math.Abs(whole[p + 1] - kept[p + 1]) > 2 || Math.Abs(whole[p + 2] - kept[p + 2]) > 2)
            {
                // Spaces become hyphens and commas go, so "match replay, frame 4" is saved as
                // partial-match-replay-frame-4.png, with the whole drawing beside it.
                var file = name.Replace(' ', '-').Replace(",", "");
                var path = Pixels.Save($"partial-{file}.png", width, height, kept);
                Pixels.Save($"partial-{file}-whole.png", width, height, whole);
                // p counts bytes, so p / 4 is the pixel's index. At width 480, p = 7720 is pixel
                // 1930, which is column 10 of row 4.
                Assert.Fail($"{name}: pixel {p / 4 % width},{p / 4 / width} is {kept[p]},{kept[p + 1]},{kept[p + 2]}, drawn whole {whole[p]},{whole[p + 1]},{whole[p + 2]}: {path}");
            }
        }
    }

    /// <summary>A screen like the game's: a running clock, a panel, a masked list, a card, a footer and overlays.</summary>
    private sealed class Scene : IDisposable
    {
        private readonly RaylibRenderBackend _backend;
        /// <summary>
        /// Owned by the scene: created in the constructor, released in Dispose.
        /// </summary>
        private readonly RenderTexture _card;

        public Scene(RaylibRenderBackend backend)
        {
            _backend = backend;
            _card = backend.CreateRenderTexture(120, 160, name: "partial-card");
            RenderCard(new Color(1, 0, 0));
        }

        public Color Background { get; set; } = Navy;

        /// <summary>An opaque rectangle over the whole screen under everything else, as the game's screens have.</summary>
        public Color? Backdrop { get; set; }
        public string Clock { get; set; } = "13:04";
        public string Footer { get; set; } = "Second half";
        public Vector2 PanelAt { get; set; } = new(20, 150);
        public Color Panel { get; set; } = Color.FromBytes(40, 170, 90);
        public RectF Mask { get; set; } = new(40, 500, 420, 260);
        public float Scroll { get; set; }
        public int Rows { get; set; } = 6;
        /// <summary>
        /// Row positions come from the index, so hiding a row leaves a gap and the others stay
        /// where they are.
        /// </summary>
        public int? HiddenRow { get; set; }
        public Color RowColour { get; set; } = Color.FromBytes(70, 90, 140);
        public Vector2? ToastAt { get; set; }
        public bool Dimmed { get; set; }
        public bool CardMidFrame { get; set; }
        public int Width { get; private set; }
        public int Height { get; private set; }

        /// <summary>
        /// Called outside a frame by the constructor and a step, and inside one when CardMidFrame
        /// is set. The colour stays in the texture afterwards, so later steps show the last one
        /// drawn.
        /// </summary>
        public void RenderCard(Color colour)
        {
            _backend.BeginTarget(_card);
            _backend.Clear(colour);
            _backend.DrawRect(new RectF(10, 10, 100, 30), Color.White, cornerRadius: 8);
            _backend.EndTarget();
        }

        /// <summary>Draws one frame; with <paramref name="read"/> returns the screen as drawn (whole frames only).</summary>
        public byte[] Frame(RaylibWindow window, bool read = false)
        {
            window.Update();
            _backend.BeginFrame();
            _backend.Clear(Background);
            if (Backdrop is { } backdrop)
            {
                _backend.DrawRect(new RectF(0, 0, _backend.ScreenSize.X, _backend.ScreenSize.Y), backdrop);
            }

            _backend.DrawText("MATCHDAY 4", new Vector2(20, 16), 24, FontStyle.Bold, Color.FromBytes(180, 190, 210));
            _backend.DrawText(Clock, new Vector2(20, 48), 56, FontStyle.Bold, Color.White);
            _backend.DrawRect(new RectF(PanelAt.X, PanelAt.Y, 220, 90), Panel, cornerRadius: 16);
            _backend.DrawRectOutline(new RectF(PanelAt.X, PanelAt.Y, 220, 90), Color.White, 3, cornerRadius: 16);
            _backend.DrawText("Home 2 - 1 Away", PanelAt + new Vector2(16, 30), 28, FontStyle.Regular, Color.White);
            // The four corners form a slightly tilted shape, so the card does not fill its
            // bounding box of x 290 to 420 and y 300 to 470.
            _backend.DrawTexture(_card, new RectF(0, 0, 120, 160), [new(300, 300), new(420, 310), new(410, 470), new(290, 460)], Color.White);
            if (CardMidFrame)
            {
                // Comes after the card's texture was already used in this frame, so the texture
                // changes between two draws of the same frame.
                RenderCard(new Color(0, 0, 1));
            }

            _backend.PushClip(Mask);
            _backend.DrawRect(Mask, Color.FromBytes(24, 34, 70));
            for (var i = 0; i < Rows; i++)
            {
                // Skipped before the row's PushClip, so every push still has its PopClip.
                if (i == HiddenRow)
                {
                    continue;
                }

                // Rows are 48 apart and 40 high. With the mask at y 500 and Scroll 37.5, row 2
                // starts at 500 + 10 + 96 - 37.5 = 568.5.
                var y = Mask.Y + 10 + (i * 48) - Scroll;
                _backend.DrawRect(new RectF(Mask.X + 10, y, Mask.Width - 20, 40), i == 2 ? RowColour : Color.FromBytes(50, 64, 110), cornerRadius: 6);
                _backend.PushClip(new RectF(Mask.X + 10, y, 200, 40));
                _backend.DrawText($"{(i * 11) + 3}' Player {i}", new Vector2(Mask.X + 20, y + 6), 26, FontStyle.Regular, Color.White);
                _backend.PopClip();
            }

            _backend.PopClip();
            // One corner takes the panel's colour, so changing Panel alters this triangle as well
            // as the panel itself.
            _backend.DrawMesh([new(new Vector2(470, 100), Color.White), new(new Vector2(530, 100), Color.White), new(new Vector2(470, 160), Panel)]);
            _backend.DrawText(Footer, new Vector2(30, 820), 32, FontStyle.Regular, Color.FromBytes(230, 230, 120));
            if (ToastAt is { } toast)
            {
                // Partly transparent, so a change beneath it, such as a new clock text, shows
                // through and has to be blended again.
                _backend.DrawRect(new RectF(toast.X, toast.Y, 300, 70), new Color(0.9f, 0.9f, 0.95f, 0.6f), cornerRadius: 12);
                _backend.DrawText("Goal!", toast + new Vector2(20, 16), 36, FontStyle.Bold, new Color(0.1f, 0.1f, 0.1f, 0.8f));
            }

            if (Dimmed)
            {
                _backend.DrawRect(new RectF(0, 0, _backend.ScreenSize.X, _backend.ScreenSize.Y), new Color(0, 0, 0, 0.5f));
            }

            // Recorded on every frame, so the size follows a resize; both are 0 until the first
            // Frame.
            Width = (int)_backend.ScreenSize.X;
            Height = (int)_backend.ScreenSize.Y;
            // The screen is read before EndFrame, once everything has been drawn. Without read the
            // result is an empty array.
            var screen = read ? _backend.ReadScreenPixels(out _, out _) : [];
            _backend.EndFrame();
            return screen;
        }

        public void Dispose() => _backend.Release(_card);
    }
}
