/*
 * Puts the lobby and gameplay screens in headless windows of many sizes and checks, in screen
 * pixels, where cells, pieces, texts, popups, the backdrop and the lobby's runner land. Start and
 * StartLobby load a screen and step one frame; the popup and text tests use a ShellSession, which
 * also taps and changes scene. OnScreen turns a rectangle into a pixel box, and the checks compare
 * such boxes with the window or with one another. Screen Y grows downwards, so a box's min.Y is
 * its top edge. The game is reached through static instances such as GamePlay.instance, so a
 * measurement belongs to the game loaded at that moment.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>The gameplay screen on windows of every shape: nothing of the game is cut off, and a resize refits at once.</summary>
public sealed class ScreenFitTests
{
    private static HeadlessHost Start(int width, int height, GamePlay.Level level = GamePlay.Level.Easy)
    {
        // The fixed seed makes a failing size repeatable. The host goes back undisposed, so the
        // caller must dispose it.
        var host = new HeadlessHost(seed: 3, preferencesPath: null, screenWidth: width, screenHeight: height);
        GameSetup.Register(host.Runtime);
        host.Runtime.Scenes.Load(SCENE.LOBBY);
        // Set between the two loads: the manager is reached once the lobby is loaded, and the
        // gameplay screen must find the level already chosen when it loads.
        GameManager.instance._level = level;
        host.Runtime.Scenes.Load(SCENE.GAMEPLAY);
        // One frame runs before anything is measured, so that what is placed by the per-frame
        // calls is in place.
        host.Step();
        return host;
    }

    // The rectangle's corners on screen, through the camera that draws it.
    private static HeadlessHost StartLobby(int width, int height)
    {
        var host = new HeadlessHost(seed: 3, preferencesPath: null, screenWidth: width, screenHeight: height);
        GameSetup.Register(host.Runtime);
        host.Runtime.Scenes.Load(SCENE.LOBBY);
        // Exactly one frame: the runner's test works out its starting place from a single frame's
        // step, so another step here would break it.
        host.Step();
        return host;
    }

    private static (Vector2 min, Vector2 max) OnScreen(RectTransform rect, Camera camera)
    {
        // Local Y grows upwards and screen Y downwards, so the local Min corner comes out as the
        // lower one on screen. The two corners are therefore sorted again on each axis: corners at
        // Y 800 and 700 give a box from 700 to 800. Two opposite corners are enough only while the
        // rectangle is not rotated.
        var a = camera.WorldToScreen(rect.Owner.TransformPoint(new Vector3(rect.Min, 0)));
        var b = camera.WorldToScreen(rect.Owner.TransformPoint(new Vector3(rect.Max, 0)));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// The camera must be the one that draws the rectangle: MainCamera for the board and pieces,
    /// CanvasCamera for texts, popups and buttons. With the wrong one the box is in pixels but in
    /// the wrong place.
    /// </summary>
    private static void AssertInside(Runtime runtime, RectTransform rect, Camera camera, string what)
    {
        var (min, max) = OnScreen(rect, camera);
        // Half a pixel of slack absorbs rounding for things that lie exactly on the window's edge:
        // in a 450 pixel wide window, X from -0.5 to 450.5 passes.
        const float edge = 0.5f;
        Assert.True(min.X >= -edge && min.Y >= -edge && max.X <= runtime.ScreenWidth + edge && max.Y <= runtime.ScreenHeight + edge,
            $"{what} lies at {min}..{max}, outside the {runtime.ScreenWidth} × {runtime.ScreenHeight} screen.");
    }

    /// <summary>
    /// Width and height, from much taller than wide (300 × 900) through square to much wider than
    /// tall (1920 × 1080), so that both the width and the height get to be the tight side.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 450, 800 }, { 800, 450 }, { 300, 900 }, { 900, 900 }, { 1080, 2520 }, { 1920, 1080 }, { 320, 240 }, { 240, 320 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryWindowShapeShowsAllCellsTheWaitingPiecesAndTheScoreWithBackdropEverywhereElse(int width, int height)
    {
        using var host = Start(width, height);
        var runtime = host.Runtime;
        var world = runtime.MainCamera!;
        var canvases = runtime.CanvasCamera!;

        foreach (var cell in TileRegion.instance.listStaticTile)
            AssertInside(runtime, cell.GetComponent<Image>()!.Rect, world, cell.Owner.Name);
        // Slots count from 1, and all three must hold a piece right after the start; an empty one
        // fails the test here.
        for (var slot = 1; slot <= 3; slot++)
            foreach (var tile in GamePlay.instance.WaitingPiece(slot)!.tiles)
                AssertInside(runtime, tile.GetComponent<Image>()!.Rect, world, $"a tile in slot {slot}");
        AssertInside(runtime, GamePlay.instance._managerPoint.text_TmpTxt.Rect, canvases, "the score");
        AssertInside(runtime, GamePlay.instance._highestPoint_TmpTxt.Rect, canvases, "the high score");
        // Single fails on a missing name and on a repeated one, so renaming either object or
        // adding a namesake breaks this lookup.
        var gear = runtime.Roots.Single(r => r.Name == "Canvas").Children.Single(c => c.Name == "Setting").GetComponent<RectTransform>()!;
        AssertInside(runtime, gear, canvases, "the settings gear");
        // The gear keeps beside the high score, which keeps to the top of the window.
        Assert.Equal(canvases.WorldToScreen(GamePlay.instance._highestPoint_TmpTxt.Owner.Position).Y, canvases.WorldToScreen(gear.Owner.Position).Y, 0.01f);

        var backdrop = runtime.Roots.Single(r => r.Name == "BackdropCanvas").Children.Single(c => c.Name == "Background");
        var (min, max) = OnScreen(backdrop.GetComponent<Image>()!.Rect, canvases);
        // The reverse of AssertInside: the backdrop must reach each edge and may hang over it, so
        // a 450 pixel wide window needs a right edge at 449.5 or more.
        Assert.True(min.X <= 0.5f && min.Y <= 0.5f && max.X >= width - 0.5f && max.Y >= height - 0.5f,
            $"The backdrop covers only {min}..{max}.");
    }

    // The window's own smallest shape is 240 × 320; the canvases show 1280 design pixels at the least.
    public static TheoryData<int, int> WindowShapes => new()
    {
        { 450, 800 }, { 800, 450 }, { 300, 900 }, { 900, 900 }, { 1080, 2520 }, { 1920, 1080 }, { 240, 320 }, { 480, 320 },
    };

    // Every text of both screens, each popup open and everything a game shows, drawn at least 14 px
    // high: on the smallest window the menus and the top bar grow until they read.
    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void EveryTextOfBothScreensIsDrawnAtAReadableSize(int width, int height)
    {
        using var s = new ShellSession(width: width, height: height);
        // Only texts active at the moment of the look are measured, so each popup has to be opened
        // before its own look. The finds of all looks pile up in one list, and a failure shows
        // them together.
        var small = SmallTexts(s.Runtime);
        var lobby = s.Lobby;
        s.Tap(lobby.rank_Bt);
        // Long enough for the popup to finish popping open. A text's size includes its parents'
        // scale, so a look during the pop would report texts as too small.
        s.Host.StepSeconds(0.7f);
        small.AddRange(SmallTexts(s.Runtime));
        s.Host.PressKey(Key.Escape);
        s.Host.StepSeconds(0.7f);
        // The order matters: the second action asks the settings popup for its high score board,
        // with the settings left open by the first.
        foreach (var open in new Action[] { () => s.Tap(lobby.setting_Bt), () => s.Settings.ShowHighScore() })
        {
            open();
            s.Host.StepSeconds(0.7f);
            small.AddRange(SmallTexts(s.Runtime));
        }

        s.Manager.GoToScene(1);
        // The change of scene has to be over before the texts are looked at and GamePlay.instance
        // is used below.
        s.FinishTransition();
        small.AddRange(SmallTexts(s.Runtime));
        // The gain, the centre text, the play-again control and the settings are all switched on
        // before one shared look, as being covered by another does not hide a text from
        // SmallTexts.
        GamePlay.instance.AddPoint(10); // the gain
        GamePlay.instance.ShowTextSpecial(); // the longest centre text
        GamePlay.instance._playAgain_Obj.SetActive(true);
        s.Host.PressKey(Key.Escape); // the settings
        s.Host.StepSeconds(0.7f);
        small.AddRange(SmallTexts(s.Runtime));

        Assert.Empty(small);
    }

    // Each popup, grown on a small window until its texts read, still fits in the window with every
    // word of it on its panel, and the version in the settings' corner keeps clear of the buttons.
    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void EveryPopupFitsInTheWindowWithItsWordsOnItsPanel(int width, int height)
    {
        using var s = new ShellSession(width: width, height: height);
        var lobby = s.Lobby;
        AssertPopupFits(s, lobby._highScoreBoard, () => s.Tap(lobby.rank_Bt));
        // Closes the lobby's high score board and lets it go before the settings button is tapped.
        s.Host.PressKey(Key.Escape);
        s.Host.StepSeconds(0.7f);
        AssertPopupFits(s, s.Settings.Owner, () => s.Tap(lobby.setting_Bt));
        AssertPopupFits(s, s.Settings._highScoreBoard, () => s.Settings.ShowHighScore());

        s.Manager.GoToScene(1);
        s.FinishTransition();
        AssertPopupFits(s, s.Settings.Owner, () => s.Host.PressKey(Key.Escape)); // with the way back to the lobby
        AssertPopupFits(s, s.Settings._highScoreBoard, () => s.Settings.ShowHighScore());

        // The end of a game's summary too, and the play-again control under it keeps clear of it.
        s.Host.PressKey(Key.Escape);
        // Two presses for the two popups open by now, the settings and its high score board; the
        // wait lets them close before the summary is shown.
        s.Host.PressKey(Key.Escape);
        s.Host.StepSeconds(0.7f);
        var control = GamePlay.instance._playAgain_Obj;
        var summary = control.Children.Single(c => c.Name == "Summary");
        // The summary is a child of the control, and it is the control that pops, so the scale to
        // wait for is the control's and not the summary's.
        AssertPopupFits(s, summary, () => control.SetActive(true), popping: control);
        var camera = s.Runtime.CanvasCamera!;
        // The larger Y is the lower edge, so a button clears the summary when its min.Y is at
        // least this value, less half a pixel.
        var summaryBottom = OnScreen(summary.GetComponent<RectTransform>()!, camera).max.Y;
        foreach (var button in control.Children.Where(c => c.GetComponent<Button>() != null))
        {
            AssertInside(s.Runtime, button.GetComponent<RectTransform>()!, camera, button.Name);
            var buttonTop = OnScreen(button.GetComponent<RectTransform>()!, camera).min.Y;
            Assert.True(buttonTop >= summaryBottom - 0.5f, $"{button.Name}, from {buttonTop} down, reaches into the summary above it, down to {summaryBottom}.");
        }
    }

    // The panel once it has popped open; it pops itself, or with what it is on.
    private static void AssertPopupFits(ShellSession s, SceneObject panel, Action open, SceneObject? popping = null)
    {
        open();
        s.Host.StepSeconds(0.7f);
        // Proves, to three decimals, that the pop is over within the wait. Without it the boxes
        // below could be measured on a panel still growing.
        Assert.Equal(1f, (popping ?? panel).LocalScale.X, 3);
        var runtime = s.Runtime;
        var camera = runtime.CanvasCamera!;
        AssertInside(runtime, panel.GetComponent<RectTransform>()!, camera, $"the popup {panel.Name}");
        var (min, max) = OnScreen(panel.GetComponent<RectTransform>()!, camera);
        var labels = panel.SelfAndDescendants().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<TextLabel>()).OfType<TextLabel>().ToList();
        // Keeps the loop below from passing without having checked a single text.
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            var (a, b) = WordsOnScreen(label, camera);
            // No slack here, unlike AssertInside: the words must lie wholly within the panel's
            // box.
            Assert.True(a.X >= min.X && a.Y >= min.Y && b.X <= max.X && b.Y <= max.Y,
                $"\"{label.Text}\" lies at {a}..{b}, off its panel at {min}..{max} on {runtime.ScreenWidth} × {runtime.ScreenHeight}.");
        }
        // The version is recognised by its text. A panel without it, such as a high score board or
        // the summary, is finished here.
        if (labels.FirstOrDefault(l => l.Text == SettingsPopupBuilder.VersionText) is not { } version) return;
        var (va, vb) = WordsOnScreen(version, camera);
        foreach (var button in panel.SelfAndDescendants().Where(o => o.ActiveInHierarchy && o.GetComponent<Button>() != null))
        {
            var (ba, bb) = OnScreen(button.GetComponent<RectTransform>()!, camera);
            // Two boxes overlap only if their ranges cross on both axes. The comparisons are
            // strict, so boxes that just touch pass: a version ending at X 50 beside a button
            // starting at 50 does not overlap it.
            var overlap = va.X < bb.X && ba.X < vb.X && va.Y < bb.Y && ba.Y < vb.Y;
            Assert.False(overlap, $"The version at {va}..{vb} overlaps {button.Name} at {ba}..{bb} on {runtime.ScreenWidth} × {runtime.ScreenHeight}.");
        }
    }

    // Where a label's words are drawn: its lines' size, placed in its rectangle as it aligns them.
    private static (Vector2 min, Vector2 max) WordsOnScreen(TextLabel label, Camera camera)
    {
        var size = label.Layout.Size;
        var (rectMin, rectMax) = (label.Rect.Min, label.Rect.Max);
        // In the label's local units: with a rectangle from -100 to 100 and words 60 wide, the
        // words start at -100 aligned left, at 40 aligned right and at -30 centred.
        var left = label.Alignment switch
        {
            TextAlignment.Left => rectMin.X,
            TextAlignment.Right => rectMax.X - size.X,
            _ => (rectMin.X + rectMax.X - size.X) / 2,
        };
        // Vertically the words are taken as centred in the rectangle, whatever the horizontal
        // alignment.
        var middle = (rectMin.Y + rectMax.Y) / 2;
        var a = camera.WorldToScreen(label.Owner.TransformPoint(new Vector3(left, middle - size.Y / 2, 0)));
        var b = camera.WorldToScreen(label.Owner.TransformPoint(new Vector3(left + size.X, middle + size.Y / 2, 0)));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    // On the smallest window the settings popup's buttons and version are grown by scales of their
    // own; while the popup pops open and closed those stay as they rest, so it grows and shrinks whole.
    [Fact]
    public void APopupsGrownButtonsAndTextsPopWithItOnTheSmallestWindow()
    {
        using var s = new ShellSession(width: 240, height: 320);
        var panel = s.Settings.Owner;
        s.Tap(s.Lobby.setting_Bt);
        s.Host.StepSeconds(0.7f);
        // Skip(1) leaves out the panel itself, whose scale is meant to change during the pop. What
        // stays are the active descendants with a ReadableScale, compared below by index with
        // their resting scales.
        var own = panel.SelfAndDescendants().Skip(1).Where(o => o.ActiveInHierarchy && o.GetComponent<ReadableScale>() != null).ToList();
        var rest = own.Select(o => o.LocalScale.X).ToList();
        Assert.Contains(own, o => o.GetComponent<TextLabel>()?.Text == SettingsPopupBuilder.VersionText);
        // Shows that these scales really differ from 1 at rest; otherwise the frames below would
        // prove nothing about grown parts.
        Assert.All(rest, r => Assert.True(r > 1.05f, $"A scale of {r} did not grow for the smallest window."));

        // Close first, since the panel is open at this point, then open again, so both directions
        // of the pop are watched.
        foreach (var turn in new Action[] { () => s.Host.PressKey(Key.Escape), () => s.Tap(s.Lobby.setting_Bt) })
        {
            turn();
            var popping = 0;
            for (var frame = 0; frame < 30; frame++)
            {
                s.Host.Step();
                // Only frames in the middle of a pop count: those with the panel hidden or resting
                // at scale 1 are passed over.
                if (!panel.ActiveInHierarchy || MathF.Abs(panel.LocalScale.X - 1) < 1e-3f) continue;
                popping++;
                for (var i = 0; i < own.Count; i++)
                    Assert.True(MathF.Abs(own[i].LocalScale.X - rest[i]) < 1e-4f,
                        $"{own[i].Name} is at {own[i].LocalScale.X} while the popup is at {panel.LocalScale.X}; it rests at {rest[i]}.");
            }
            // At least six frames must have been caught in mid-pop, or the comparison above hardly
            // ran.
            Assert.True(popping > 5, $"The popup popped over only {popping} frames.");
        }
    }

    // What is shown now, at its size as laid out and scaled.
    private static List<string> SmallTexts(Runtime runtime)
    {
        var camera = runtime.CanvasCamera!;
        // OrthographicSize is half the height the camera shows. If it shows 1280 units in a 320
        // pixel high window, a unit is 0.25 pixels, and a text needs a font size times world scale
        // of 56 to reach 14 pixels.
        var pixelsPerUnit = runtime.ScreenHeight / (2 * camera.OrthographicSize);
        return runtime.Roots.SelectMany(r => r.SelfAndDescendants()).Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<TextLabel>()).OfType<TextLabel>().Where(l => l.Text.Length > 0)
            .Select(l => (l.Owner.Name, l.Text, pixels: l.Layout.FontSize * l.Owner.WorldScale2D.Y * pixelsPerUnit))
            .Where(t => t.pixels < ReadableScale.MinimumTextPixels - 1e-3f)
            .Select(t => $"{t.Name} \"{t.Text}\" at {t.pixels:F1} px on {runtime.ScreenWidth} × {runtime.ScreenHeight}").ToList();
    }

    // The top bar keeps to the window's top on tall windows, and its parts, grown on small windows,
    // keep clear of each other and of the board, whichever the level's name.
    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void TheTopBarKeepsToTheTopAndItsPartsKeepClearOfEachOtherAndOfTheBoard(int width, int height)
    {
        foreach (var level in new[] { GamePlay.Level.Easy, GamePlay.Level.Hard }) AssertTopBarFits(width, height, level);
    }

    private static void AssertTopBarFits(int width, int height, GamePlay.Level level)
    {
        // Each call starts a game of its own and disposes it on return, so the two levels do not
        // share a screen.
        using var host = Start(width, height, level);
        var runtime = host.Runtime;
        var canvases = runtime.CanvasCamera!;
        var play = GamePlay.instance;
        (Vector2 min, Vector2 max) Box(RectTransform r) => OnScreen(r, canvases);
        // A label by its words, centred in its box as they are drawn.
        (Vector2 min, Vector2 max) Words(TextLabel l)
        {
            var (min, max) = Box(l.Rect);
            // Scales the words from local units to pixels by the ratio of the box on screen to the
            // rectangle: words 80 units wide in a 200 unit rectangle drawn 100 pixels wide get a
            // half width of 40 * 100 / 200 = 20 pixels.
            var half = l.Layout.Size / 2 * (max - min) / l.Rect.Size;
            return ((min + max) / 2 - half, (min + max) / 2 + half);
        }
        var best = play._highestPoint_TmpTxt.Owner.Parent!.Children.Single(c => c.Name == "Backdrop").GetComponent<RectTransform>()!;
        var gear = runtime.Roots.Single(r => r.Name == "Canvas").Children.Single(c => c.Name == "Setting").GetComponent<RectTransform>()!;
        var parts = new (string name, (Vector2 min, Vector2 max) box)[]
        {
            ("the best score", Box(best)),
            ("the gear", Box(gear)),
            ("the level", Box(runtime.FindComponent<LevelBadge>()!.face.Rect)),
            ("the score", Words(play._managerPoint.text_TmpTxt)),
            ("the gain", Box(play._managerPoint.morePoint_TmpTxt.Owner.Parent!.GetComponent<RectTransform>()!)),
        };

        var top = Box(best).min.Y;
        // The top edge must lie within the first 6% of the height, which is 48 pixels in an 800
        // pixel high window.
        Assert.True(top < 0.06f * height && top >= -0.5f, $"The best score's top edge lies at {top} of a {height} pixel window.");
        // The board is drawn by the world's camera and the bar by the canvases' camera; they can
        // be compared because both boxes are in screen pixels.
        var board = OnScreen(TileRegion.instance.GetComponent<Image>()!.Rect, runtime.MainCamera!);
        foreach (var (name, box) in parts)
        {
            Assert.True(box.max.Y <= board.min.Y + 0.5f, $"On {level}, {name} reaches {box.max.Y}, into the board at {board.min.Y}.");
            Assert.True(box.min.X >= -0.5f && box.max.X <= width + 0.5f && box.min.Y >= -0.5f, $"On {level}, {name} lies at {box.min}..{box.max}, outside the window.");
        }
        // Starting j after i takes each pair once, ten pairs for the five parts, and never a part
        // with itself.
        for (var i = 0; i < parts.Length; i++)
            for (var j = i + 1; j < parts.Length; j++)
            {
                var (a, b) = (parts[i].box, parts[j].box);
                // Overlaps of up to half a pixel are let through: a part ending at X 100.4 passes
                // beside one starting at 100, as 100 is not below 99.9.
                var overlap = a.min.X < b.max.X - 0.5f && b.min.X < a.max.X - 0.5f && a.min.Y < b.max.Y - 0.5f && b.min.Y < a.max.Y - 0.5f;
                Assert.False(overlap, $"On {level}, {parts[i].name} at {a.min}..{a.max} overlaps {parts[j].name} at {b.min}..{b.max}.");
            }
    }

    [Theory]
    [InlineData(450, 800, 800, 450)]
    [InlineData(450, 800, 300, 900)]
    [InlineData(900, 900, 450, 800)]
    public void AResizeRefitsTheWorldAndTheCanvasesWithinOneFrame(int width, int height, int newWidth, int newHeight)
    {
        Vector2 expectedCell, expectedScore;
        // The fresh game is measured and disposed before the second one starts, because the
        // measurement reads the static instances, which must belong to the runtime whose cameras
        // are used.
        using (var fresh = Start(newWidth, newHeight))
            (expectedCell, expectedScore) = WhereTheCornerCellAndTheScoreAre(fresh.Runtime);
        using var host = Start(width, height);

        host.Runtime.ScreenWidth = newWidth;
        host.Runtime.ScreenHeight = newHeight;
        // A single step after both sizes are set: a refit that took a second frame would fail.
        host.Step();

        // Where a fresh start at the new size puts them, to a hundredth of a pixel.
        var (cell, score) = WhereTheCornerCellAndTheScoreAre(host.Runtime);
        TestWorld.AssertNear(expectedCell, cell, 0.01f);
        TestWorld.AssertNear(expectedScore, score, 0.01f);
    }

    /// <summary>
    /// One point for each camera, the corner cell through the world's and the score through the
    /// canvases', so a refit that forgot either of them shows.
    /// </summary>
    private static (Vector2 cell, Vector2 score) WhereTheCornerCellAndTheScoreAre(Runtime runtime) =>
        (runtime.MainCamera!.WorldToScreen(TileRegion.instance.CellAt(0, 0).Owner.Position),
         runtime.CanvasCamera!.WorldToScreen(GamePlay.instance._managerPoint.Owner.Position));

    [Fact]
    public void APieceBeingDraggedStaysUnderThePointerThroughAResize()
    {
        using var host = Start(450, 800);
        var runtime = host.Runtime;
        var piece = GamePlay.instance.WaitingPiece(2)!;
        var grab = host.WorldToScreen(piece.tiles[0].Owner.Position);
        host.Press(grab);
        // A negative Y moves up the screen, so the piece is carried 200 pixels upwards from its
        // slot.
        host.DragTo(grab + new Vector2(0, -200), steps: 8);
        host.StepSeconds(0.5f); // the lift is over
        // The pointer's place in the piece's own coordinates. It stays the same exactly as long as
        // the piece keeps its place under the pointer, wherever both are in the world.
        Vector3 UnderPointer() => piece.Owner.InverseTransformPoint(runtime.MainCamera!.ScreenToWorld(runtime.Pointer.Position));
        var before = UnderPointer();

        // The window's centre goes from X 225 to 300 while the pointer keeps its pixel, so the
        // piece has to move in the world to stay under it.
        runtime.ScreenWidth = 600; // wider: the world's centre moves right under the still pointer
        host.Step();

        Assert.Equal(Piece.Status.Dragging, piece.status);
        TestWorld.AssertNear(new Vector2(before.X, before.Y), new Vector2(UnderPointer().X, UnderPointer().Y), 0.01f);
        host.Release();
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(800, 450)]
    public void TheLobbysRunnerCrossesTheWindowAlongItsBottomEdgeAndItsObjectDoesNotCarryTheWalker(int width, int height)
    {
        using var host = StartLobby(width, height);
        var run = host.Runtime.FindComponent<BBRun>()!;
        var runner = run.recTran.Owner;
        var camera = host.Runtime.CanvasCamera!;
        // Takes a point in the runner's own space, and hides the class's OnScreen, which takes a
        // rectangle, inside this test.
        Vector2 OnScreen(Vector2 local) => camera.WorldToScreen(runner.TransformPoint(new Vector3(local, 0)));

        // The runner's object is switched off when a crossing ends, so the walker that brings it
        // back sits on another object.
        Assert.Null(runner.GetComponent<BBRun>());
        Assert.True(run.sprites.Length >= 6);
        Assert.Equal(height, OnScreen(run.recTran.Min).Y, 0.5f); // its feet on the window's bottom edge
        // It starts just off the left edge: after its first frame only that frame's step shows.
        var firstStep = camera.WorldToScreen(runner.Parent!.TransformPoint(new Vector3(run.speed * host.Runtime.FrameTime, 0, 0))).X
            - camera.WorldToScreen(runner.Parent.TransformPoint(Vector3.Zero)).X;
        // The right edge stood at X 0 before the first frame, so after it the edge lies exactly
        // one step in. The step is the difference of two points on screen, which cancels the
        // camera's offset and leaves only its scale.
        Assert.Equal(firstStep, OnScreen(run.recTran.Max).X, 0.01f);

        host.StepUntil(() => !runner.ActiveSelf, maxFrames: 600);

        var (a, b) = (OnScreen(run.recTran.Min).X, OnScreen(run.recTran.Max).X);
        // Taking the smaller of the two X values gives the runner's left edge whichever way it is
        // mirrored; that edge must have passed the right side of the window before the runner
        // hides.
        Assert.True(Math.Min(a, b) >= width - 0.5f, $"The runner hid at {a}..{b}, before leaving the {width} pixel window.");
    }

    // F11 on a landscape screen: the window grows wider than the design after the runner has set out.
    [Fact]
    public void AfterTheWindowGrowsWiderTheRunnerCrossesTheWholeOfItAndComesBackWalking()
    {
        using var host = StartLobby(450, 800);
        var run = host.Runtime.FindComponent<BBRun>()!;
        var runner = run.recTran.Owner;
        var camera = host.Runtime.CanvasCamera!;
        float LeftOnScreen() => camera.WorldToScreen(runner.TransformPoint(new Vector3(run.recTran.Min, 0))).X;
        float RightOnScreen() => camera.WorldToScreen(runner.TransformPoint(new Vector3(run.recTran.Max, 0))).X;

        // The runner has already taken its first step in the 450 pixel wide window, so it must
        // notice the new width while under way.
        host.Runtime.ScreenWidth = 1280;
        host.Step();
        host.StepUntil(() => !runner.ActiveSelf, maxFrames: 1000);
        Assert.True(Math.Min(LeftOnScreen(), RightOnScreen()) >= 1280 - 0.5f, "The runner turned before the right edge of the wider window.");
        host.StepUntil(() => runner.ActiveSelf, maxFrames: 200);
        // Read in the frame in which the runner is first seen active again; the distance walked is
        // counted from here.
        var back = run.recTran.AnchoredPosition.X;

        host.Step(30);

        Assert.True(runner.ActiveSelf, "The runner hid again as soon as it came back.");
        // Coming back it walks left, hence the minus: at a speed of 120 and 60 frames a second, 30
        // frames take it 60 units down in X.
        Assert.Equal(back - 30 * run.speed * host.Runtime.FrameTime, run.recTran.AnchoredPosition.X, 0.01f);
        Assert.True(Math.Min(LeftOnScreen(), RightOnScreen()) < 1280, "The runner walks outside the window.");
    }
}
