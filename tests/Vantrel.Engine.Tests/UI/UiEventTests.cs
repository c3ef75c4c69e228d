/*
 * Drives the UI through scripted mouse, keyboard and gamepad input and checks which element
 * reacts. Each test builds its canvas in the TestWorld callback, queues input on the world's
 * script, and runs a frame so that the UI handles it. Pointer tests read the result from
 * PointerLog entries or click counters, focus tests from the UI's Selected. Rects start at the
 * given position and extend by the given size, in the same coordinates as the pointer, so each
 * click point can be checked against them by hand.
 */
using System.Numerics;
using Vantrel.Engine.UI;

namespace Vantrel.Engine.Tests.UI;

public class UiEventTests
{
    /// <summary>
    /// Records pointer events in order of arrival, with the object's name, so that a test can
    /// compare both the receiver and the sequence.
    /// </summary>
    sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down " + Name);
        public void OnPointerUp(PointerEventData e) => Events.Add("up " + Name);
        public void OnPointerClick(PointerEventData e) => Events.Add("click " + Name);
    }

    /// <summary>
    /// Press and release go into separate frames, so the UI sees the button held in one and let go
    /// in the next. A PointerLog that is hit gains three entries: down, up, click.
    /// </summary>
    static void Click(TestWorld world, Vector2 at)
    {
        world.Runtime.Input.Script.MoveMouseTo(at).PressMouse();
        world.Frame();
        world.Runtime.Input.Script.ReleaseMouse();
        world.Frame();
    }

    [Fact]
    public void The_topmost_of_overlapping_panels_gets_the_pointer_and_a_later_canvas_wins()
    {
        PointerLog? back = null, front = null, overlay = null;
        using var world = new TestWorld(s =>
        {
            var canvas = UiFactory.Canvas(s);
            back = UiFactory.Panel(canvas.Transform, "Back", Vector2.Zero, new Vector2(100, 100), new Vector2(600, 400)).SceneObject.AddComponent<PointerLog>();
            front = UiFactory.Panel(canvas.Transform, "Front", Vector2.Zero, new Vector2(300, 200), new Vector2(600, 400)).SceneObject.AddComponent<PointerLog>();
            // The overlay panel covers 800..900 by 500..600, wholly inside Front's 300..900 by
            // 200..600, so only the canvas order can decide the click at (850, 550).
            var top = UiFactory.Canvas(s, "Overlay", sortOrder: 5);
            overlay = UiFactory.Panel(top.Transform, "Overlay Panel", Vector2.Zero, new Vector2(800, 500), new Vector2(100, 100)).SceneObject.AddComponent<PointerLog>();
        });
        Click(world, new Vector2(400, 300)); // both panels: the later sibling is on top
        Click(world, new Vector2(150, 150)); // only the back panel
        Click(world, new Vector2(850, 550)); // the overlay canvas over the front panel
        // Comparing whole lists also proves that a covered panel hears nothing of a click that
        // went to the one above it.
        Assert.Equal(new[] { "down Back", "up Back", "click Back" }, back!.Events);
        Assert.Equal(new[] { "down Front", "up Front", "click Front" }, front!.Events);
        Assert.Equal(new[] { "down Overlay Panel", "up Overlay Panel", "click Overlay Panel" }, overlay!.Events);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_skip_graphics_that_do_not_catch_the_pointer()
    {
        PointerLog? row = null;
        Label? label = null;
        using var world = new TestWorld(s =>
        {
            var canvas = UiFactory.Canvas(s);
            var panel = UiFactory.Panel(canvas.Transform, "Row", Vector2.Zero, new Vector2(0, 0), new Vector2(500, 100));
            row = panel.SceneObject.AddComponent<PointerLog>();
            var icon = UiFactory.Image(panel.Transform, "Icon", Vector2.Zero, new Vector2(10, 10), new Vector2(50, 50), Color.White);
            label = UiFactory.Label(panel.Transform, "Caption", "hello", Vector2.Zero, new Vector2(100, 0), new Vector2(300, 100));
            _ = icon;
        });
        Click(world, new Vector2(30, 30));   // on the icon: bubbles to the row
        Click(world, new Vector2(200, 50));  // on the label, which lets the pointer through
        // Two clicks of three entries each; the icon has no handler of its own, so its click must
        // have climbed to the parent.
        Assert.Equal(6, row!.Events.Count);
        // Confirms that the second click really passed over the label, whose rect is 100..400 by
        // 0..100, and did not just miss it.
        Assert.True(label!.RectTransform.ScreenRect.Contains(new Vector2(200, 50)));
    }

    [Fact]
    public void A_click_needs_the_release_over_the_same_element()
    {
        PointerLog? a = null;
        using var world = new TestWorld(s =>
        {
            var canvas = UiFactory.Canvas(s);
            a = UiFactory.Panel(canvas.Transform, "A", Vector2.Zero, Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<PointerLog>();
        });
        var script = world.Runtime.Input.Script;
        script.MoveMouseTo(new Vector2(50, 50)).PressMouse();
        world.Frame();
        // The pointer leaves A's 0..100 square and releases within one frame. A still gets the up,
        // since it took the press, but no click.
        script.MoveMouseTo(new Vector2(500, 500)).ReleaseMouse();
        world.Frame();
        Assert.Equal(new[] { "down A", "up A" }, a!.Events);
    }

    [Fact]
    public void A_button_clicks_its_handlers_until_removed_and_a_disabled_one_ignores_clicks()
    {
        Button? button = null;
        using var world = new TestWorld(s => button = UiFactory.Button(UiFactory.Canvas(s).Transform, "Play", "PLAY", Vector2.Zero, Vector2.Zero, new Vector2(300, 100)));
        int clicks = 0;
        // A named local function lets RemoveListener find the listener again; a second lambda with
        // the same body would be a different delegate.
        void Count() => clicks++;
        button!.OnClick.AddListener(Count);
        Click(world, new Vector2(150, 50));
        Assert.Equal(1, clicks);

        button.Interactable = false;
        Click(world, new Vector2(150, 50));
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);

        // Enabled again before the listener is removed, so that the unchanged count can only come
        // from the removal.
        button.Interactable = true;
        button.OnClick.RemoveListener(Count);
        Click(world, new Vector2(150, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_canvas_group_can_fade_a_subtree_and_stop_it_taking_the_pointer()
    {
        Button? button = null;
        CanvasGroup? group = null;
        using var world = new TestWorld(s =>
        {
            var canvas = UiFactory.Canvas(s);
            var panel = UiFactory.Panel(canvas.Transform, "Menu", Vector2.Zero, Vector2.Zero, new Vector2(1000, 1000));
            group = panel.SceneObject.AddComponent<CanvasGroup>();
            button = UiFactory.Button(panel.Transform, "Go", "GO", Vector2.Zero, Vector2.Zero, new Vector2(300, 100));
        });
        int clicks = 0;
        button!.OnClick.AddListener(() => clicks++);
        // Both settings are made on the panel's group, not on the button, so whatever the button
        // shows of them was inherited from its parent.
        group!.Alpha = 0.5f;
        group.Interactable = false;
        Click(world, new Vector2(100, 50));
        Assert.Equal(0, clicks);
        Assert.Equal(0.5f, button.TargetGraphic!.GroupAlpha);
        // Alpha stays at 0.5, so the click that now counts shows that fading alone does not block
        // the pointer.
        group.Interactable = true;
        Click(world, new Vector2(100, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Focus_moves_between_buttons_by_position_and_enter_presses_the_focused_one()
    {
        var buttons = new Button[4];
        using var world = new TestWorld(s =>
        {
            var canvas = UiFactory.Canvas(s);
            // A 2x2 grid: Play Shop / Settings Quit
            string[] names = { "Play", "Shop", "Settings", "Quit" };
            // The column is i % 2 and the row i / 2: Play (200, 200), Shop (600, 200), Settings
            // (200, 400), Quit (600, 400).
            for (int i = 0; i < 4; i++)
                buttons[i] = UiFactory.Button(canvas.Transform, names[i], names[i], Vector2.Zero, new Vector2(200 + 400 * (i % 2), 200 + 200 * (i / 2)), new Vector2(300, 100));
        });
        var ui = world.Runtime.UI;
        var script = world.Runtime.Input.Script;
        string? pressed = null;
        // Each handler stores its own button's name, so pressed tells which button fired last.
        foreach (var b in buttons) { var n = b.Name; b.OnClick.AddListener(() => pressed = n); }

        void Key(KeyCode k) { script.Tap(k); world.Frame(); }

        Key(KeyCode.DownArrow); // nothing focused: the first button takes focus
        Assert.Same(buttons[0], ui.Selected);
        Key(KeyCode.RightArrow);
        Assert.Same(buttons[1], ui.Selected);
        Key(KeyCode.DownArrow);
        Assert.Same(buttons[3], ui.Selected);
        Key(KeyCode.LeftArrow);
        Assert.Same(buttons[2], ui.Selected);
        Key(KeyCode.LeftArrow); // nothing further left: focus stays
        Assert.Same(buttons[2], ui.Selected);
        Key(KeyCode.Return);
        Assert.Equal("Settings", pressed);

        // Play is the only button straight above Settings; with it disabled, up has to settle for
        // Shop, diagonally across.
        buttons[0].Interactable = false;
        Key(KeyCode.UpArrow); // skips the disabled button
        Assert.Same(buttons[1], ui.Selected);
        script.Tap(GamepadButton.A);
        world.Frame();
        Assert.Equal("Shop", pressed);
    }

    [Fact]
    public void Holding_a_direction_repeats_after_a_delay()
    {
        var buttons = new Button[6];
        using var world = new TestWorld(s =>
        {
            var canvas = UiFactory.Canvas(s);
            for (int i = 0; i < 6; i++) buttons[i] = UiFactory.Button(canvas.Transform, "B" + i, "B" + i, Vector2.Zero, new Vector2(100, 100 + 120 * i), new Vector2(300, 100));
        });
        var ui = world.Runtime.UI;
        // Focus is set beforehand because a first arrow key with nothing focused would only take
        // focus, not move it.
        ui.SetSelected(buttons[0]);
        // Press without a release keeps the key down over the following frames, where Tap would
        // give a single move.
        world.Runtime.Input.Script.Press(KeyCode.DownArrow);
        world.Frame();
        Assert.Same(buttons[1], ui.Selected);
        world.Frame(20); // 0.33 s: still inside the delay
        Assert.Same(buttons[1], ui.Selected);
        // 32 frames after the first move make about 0.53 s: repeats fall at 0.4 s and 0.52 s, the
        // next only at 0.64 s, so focus goes from button 1 to button 3.
        world.Frame(12); // past 0.4 s, then every 0.12 s
        Assert.Same(buttons[3], ui.Selected);
    }

    [Fact]
    public void Escape_cancels_to_the_back_event_when_no_widget_takes_it()
    {
        int backs = 0;
        using var world = new TestWorld(s => UiFactory.Button(UiFactory.Canvas(s).Transform, "B", "B", Vector2.Zero, Vector2.Zero, new Vector2(100, 100)));
        world.Runtime.UI.Back += () => backs++;
        world.Runtime.Input.Script.Tap(KeyCode.Escape);
        world.Frame();
        // The gamepad's B raises the same event as Escape; each gets its own frame and adds one to
        // the count.
        world.Runtime.Input.Script.Tap(GamepadButton.B);
        world.Frame();
        Assert.Equal(2, backs);
    }

    [Fact]
    public void Copies_of_a_button_template_click_on_their_own_and_keep_separate_handlers()
    {
        // The template is built outside any scene; only its copies are placed under the canvas.
        var template = new SceneObject("Row");
        template.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 50));
        template.AddComponent<Image>();
        var templateButton = template.AddComponent<Button>();
        Canvas? canvas = null;
        using var world = new TestWorld(s => canvas = UiFactory.Canvas(s));
        var a = Templates.Copy(template, world.Scene, Vector3.Zero, Quaternion.Identity, canvas!.Transform).GetComponent<Button>()!;
        var b = Templates.Copy(template, world.Scene, Vector3.Zero, Quaternion.Identity, canvas.Transform).GetComponent<Button>()!;
        // Both copies start in the same place. Moved down by 100, b covers 100..150 in height and
        // a 0..50, so each click point meets just one of them.
        b.RectTransform.AnchoredPosition = new Vector2(0, 100);
        int clicksA = 0, clicksB = 0;
        a.OnClick.AddListener(() => clicksA++);
        b.OnClick.AddListener(() => clicksB++);
        Click(world, new Vector2(100, 25));
        Click(world, new Vector2(100, 125));
        Click(world, new Vector2(100, 125));
        // Unequal click counts would expose handlers that were shared or swapped between the
        // copies.
        Assert.Equal((1, 2), (clicksA, clicksB));
        Assert.Equal(0, templateButton.OnClick.Count);
        // The copy's button must refer to the image on its own object, not to the template's.
        Assert.Same(a.GetComponent<Image>(), a.TargetGraphic);
    }

    [Fact]
    public void A_hit_area_can_follow_the_images_alpha()
    {
        // Left half opaque, right half clear.
        var sprite = Sprite.Generate("half", 8, 8, (u, v) => u < 0.5f ? Color.White : Color.Clear);
        Image? image = null;
        using var world = new TestWorld(s => image = UiFactory.Image(UiFactory.Canvas(s).Transform, "Mask", Vector2.Zero, Vector2.Zero, new Vector2(200, 200), Color.White, sprite));
        var ui = world.Runtime.UI;
        // The test runs no frame of its own, so it asks for the layout directly before casting
        // against the image's rect.
        ui.Layout();
        // Without a threshold the clear half is hit too: x = 150 of 200 is u = 0.75, in the
        // transparent part.
        Assert.Same(image, ui.Raycast(new Vector2(150, 100)));
        // From here a point counts only where the sprite is opaque enough: x = 50 gives u = 0.25
        // and alpha 1, a hit; x = 150 gives alpha 0, a miss.
        image!.AlphaHitThreshold = 0.5f;
        Assert.Same(image, ui.Raycast(new Vector2(50, 100)));
        Assert.Null(ui.Raycast(new Vector2(150, 100)));
    }
}
