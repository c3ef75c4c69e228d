/*
 * Drives UI controls through scripted mouse and keyboard input and checks their values, events and
 * focus. Each test builds its controls in a TestWorld, adds its listeners afterwards so that setup
 * is not counted, queues input on the script and runs frames so that the UI handles it. Pointer
 * positions are screen pixels and equal canvas units, because these worlds run at canvas scale 1.
 * Input has no effect until a frame runs, so every assertion on its result follows one.
 */
using System.Numerics;
using Vantrel.Engine.UI;

namespace Vantrel.Engine.Tests.UI;

public class UiWidgetTests
{
    /// <summary>
    /// Press and release get a frame each, so the UI sees the button go down and then up over the
    /// same point.
    /// </summary>
    static void Click(TestWorld world, Vector2 at)
    {
        world.Runtime.Input.Script.MoveMouseTo(at).PressMouse();
        world.Frame();
        world.Runtime.Input.Script.ReleaseMouse();
        world.Frame();
    }

    /// <summary>A key press and a frame with the key up again, so the same key can be pressed next.</summary>
    static void Key(TestWorld world, KeyCode key)
    {
        world.Runtime.Input.Script.Tap(key);
        world.Frame(2);
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on_and_report_changes()
    {
        Toggle? touch = null, tilt = null;
        using var world = new TestWorld(s =>
        {
            var canvas = UiFactory.Canvas(s);
            var group = canvas.SceneObject.AddComponent<ToggleGroup>();
            touch = UiFactory.Toggle(canvas.Transform, "Touch", "Touch", Vector2.Zero, new Vector2(0, 0), new Vector2(200, 50), true, group);
            tilt = UiFactory.Toggle(canvas.Transform, "Tilt", "Tilt", Vector2.Zero, new Vector2(0, 100), new Vector2(200, 50), false, group);
        });
        var seen = new List<string>();
        // Both listeners write to one list, so the order of the two reports is checked as well as
        // their content.
        touch!.OnValueChanged.AddListener(on => seen.Add("touch " + on));
        tilt!.OnValueChanged.AddListener(on => seen.Add("tilt " + on));

        // Tilt covers x 0 to 200 and y 100 to 150, so this point is inside it and below Touch.
        Click(world, new Vector2(20, 125));
        Assert.True(tilt.IsOn);
        Assert.False(touch.IsOn);
        Click(world, new Vector2(20, 125)); // clicking the one that is on keeps it on
        Assert.True(tilt.IsOn);
        // The group turns the old toggle off before the new one reports, and the second click on
        // Tilt adds nothing.
        Assert.Equal(new[] { "touch False", "tilt True" }, seen);
        // The graphic of a toggle that is off is hidden by deactivating its object.
        Assert.False(touch.Graphic!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_steps_with_the_arrows()
    {
        Slider? slider = null;
        using var world = new TestWorld(s => slider = UiFactory.Slider(UiFactory.Canvas(s).Transform, "Volume", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40), value: 0.5f));
        var values = new List<float>();
        slider!.OnValueChanged.AddListener(values.Add);
        var script = world.Runtime.Input.Script;
        // The track runs from x = 100 to 500, so x = 200 gives (200 - 100) / 400 = 0.25. The
        // button stays down, which makes the next move a drag.
        script.MoveMouseTo(new Vector2(200, 120)).PressMouse();
        world.Frame();
        Assert.Equal(0.25f, slider.Value, 3);
        script.MoveMouseTo(new Vector2(600, 120)); // past the end: clamped
        world.Frame();
        Assert.Equal(1f, slider.Value);
        script.ReleaseMouse();
        world.Frame();
        // The press gave the slider focus, so the arrow reaches it and takes one step of 0.1 from
        // 1.
        Key(world, KeyCode.LeftArrow);
        Assert.Equal(0.9f, slider.Value, 3);
        // The three reports are 0.25, 1 and 0.9; releasing the mouse reports nothing.
        Assert.Equal(3, values.Count);
    }

    [Fact]
    public void A_dropdown_opens_chooses_and_closes_and_escape_keeps_the_old_choice()
    {
        Dropdown? dropdown = null;
        using var world = new TestWorld(s => dropdown = UiFactory.Dropdown(UiFactory.Canvas(s).Transform, "Quality", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 60), new[] { "Low", "Medium", "High" }, 0));
        // Starts at -1, which is no option's index, so a missing report can't pass for a choice.
        int chosen = -1;
        dropdown!.OnValueChanged.AddListener(v => chosen = v);
        Assert.Equal("Low", dropdown.CaptionText!.Text);

        Click(world, new Vector2(300, 130));
        Assert.True(dropdown.IsExpanded);
        // The list opens below the box: items of 64 units from y = 100 + 60 + 6 + 8.
        Click(world, new Vector2(300, 174 + 64 * 2 + 30));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, chosen);
        Assert.Equal("High", dropdown.CaptionText.Text);

        Click(world, new Vector2(300, 130));
        Assert.True(dropdown.IsExpanded);
        // The arrow moves only the highlight in the open list; Escape then drops it, so the value
        // stays 2 and focus returns to the dropdown.
        Key(world, KeyCode.UpArrow);
        Key(world, KeyCode.Escape);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Same(dropdown, world.Runtime.UI.Selected);

        Key(world, KeyCode.Return);   // opens on the chosen item
        // Moves from item 2 to item 1, which shows that the list opened on the chosen item and not
        // on the first.
        Key(world, KeyCode.UpArrow);
        Key(world, KeyCode.Return);   // picks "Medium"
        Assert.Equal(1, dropdown.Value);
        // Gives the closed list a frame to leave the scene before the search for leftovers.
        world.Frame();
        Assert.Empty(world.Scene.FindAll<DropdownList>());
    }

    [Fact]
    public void A_long_dropdown_opens_scrolled_to_the_chosen_option()
    {
        Dropdown? dropdown = null;
        var options = Enumerable.Range(1, 12).Select(i => "Track " + i).ToArray();
        using var world = new TestWorld(s => dropdown = UiFactory.Dropdown(UiFactory.Canvas(s).Transform, "Track", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 60), options, 9));
        dropdown!.Show();
        world.Frame();
        var chosen = world.Runtime.UI.Selected!;
        // Items are named by zero-based index, so "Item 9" is the option "Track 10".
        Assert.Equal("Item 9", chosen.Name);
        var list = world.Scene.Find("Viewport")!.GetComponent<RectTransform>()!.ScreenRect;
        // Tests the centre only, so an item partly cut off at the viewport's edge still passes.
        Assert.True(list.Contains(chosen.RectTransform.ScreenRect.Center), "the chosen option is scrolled out of sight");
    }

    [Fact]
    public void An_input_field_edits_at_the_caret_within_its_limit_and_reports_the_end_of_the_edit()
    {
        InputField? field = null;
        using var world = new TestWorld(s => field = UiFactory.InputField(UiFactory.Canvas(s).Transform, "Name", Vector2.Zero, Vector2.Zero, new Vector2(400, 60), "Your name", characterLimit: 8));
        var ended = new List<string>();
        field!.OnEndEdit.AddListener(ended.Add);
        var script = world.Runtime.Input.Script;

        Click(world, new Vector2(100, 30));
        Assert.True(field.IsFocused);
        // The placeholder goes away on focus, while the text is still empty.
        Assert.False(field.Placeholder!.SceneObject.ActiveSelf);
        script.Type("Rider");
        world.Frame();
        // Two steps left put the caret between "Rid" and "er", so typing and Backspace are tested
        // inside the text and not at its end.
        Key(world, KeyCode.LeftArrow);
        Key(world, KeyCode.LeftArrow);
        // Five characters plus three reach the limit of 8, so W is dropped and "er" is kept.
        script.Type("XYZW"); // only three fit
        world.Frame();
        Assert.Equal("RidXYZer", field.Text);
        Key(world, KeyCode.Backspace);
        Assert.Equal("RidXYer", field.Text);
        Assert.Equal("RidXYer", field.TextComponent!.Text);
        Key(world, KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "RidXYer" }, ended);

        Key(world, KeyCode.Return); // Enter on the focused field starts editing again
        Assert.True(field.IsFocused);
        script.Type("!!");
        world.Frame();
        Key(world, KeyCode.Escape); // restores the text from before the edit
        Assert.Equal("RidXYer", field.Text);
        // Escape also ends the edit and reports it, which makes the second entry.
        Assert.Equal(2, ended.Count);
    }

    [Fact]
    public void Typing_into_a_field_does_not_move_the_focus_or_press_buttons()
    {
        InputField? field = null;
        Button? below = null;
        using var world = new TestWorld(s =>
        {
            var c = UiFactory.Canvas(s);
            field = UiFactory.InputField(c.Transform, "Name", Vector2.Zero, Vector2.Zero, new Vector2(400, 60));
            below = UiFactory.Button(c.Transform, "Go", "GO", Vector2.Zero, new Vector2(0, 100), new Vector2(400, 60));
        });
        int clicks = 0;
        below!.OnClick.AddListener(() => clicks++);
        field!.ActivateInputField();
        world.Frame();
        // The button lies straight below the field, so if the arrow moved the focus, the Return
        // that follows would press it.
        Key(world, KeyCode.DownArrow);
        Assert.Same(field, world.Runtime.UI.Selected);
        Key(world, KeyCode.Return);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Content starts at Y 0 and moves to negative values as the list scrolls down, so
    /// NormalizedPosition.Y runs from 0 at the top to 1 at the end.
    /// </summary>
    [Fact]
    public void A_scroll_list_drags_within_its_edges_and_a_drag_is_not_a_click()
    {
        ScrollRect? list = null;
        Button? row = null;
        using var world = new TestWorld(s =>
        {
            list = UiFactory.ScrollList(UiFactory.Canvas(s).Transform, "List", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 320), 10 * 60);
            row = UiFactory.Button(list.Content!.Transform, "Row0", "Row", Vector2.Zero, Vector2.Zero, new Vector2(380, 56));
        });
        int clicks = 0;
        row!.OnClick.AddListener(() => clicks++);
        var script = world.Runtime.Input.Script;
        // Without inertia the content stays where the drag leaves it, so its position can be
        // compared with the pointer's path.
        list!.Inertia = false;
        world.Frame();

        // The press lands on Row0, so the button could take it as a click if the drag did not
        // claim it.
        script.MoveMouseTo(new Vector2(200, 140)).PressMouse();
        world.Frame();
        // Ten moves of -20 carry the content by -200, and the drag goes on after the pointer has
        // left the list.
        for (int i = 0; i < 10; i++) { script.MoveMouseBy(new Vector2(0, -20)); world.Frame(); }
        script.ReleaseMouse();
        world.Frame();
        Assert.Equal(0, clicks);
        Assert.Equal(-200f, list.Content!.AnchoredPosition.Y, 1);

        script.MoveMouseTo(new Vector2(200, 300)).Scroll(-100); // far past the end: stops with the last row showing
        world.Frame();
        world.Frame();
        float end = -(600 - 300); // content 600 tall, viewport 320 - 2 * 10
        Assert.Equal(end, list.Content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, list.NormalizedPosition.Y, 2);
        list.NormalizedPosition = Vector2.Zero;
        // Setting NormalizedPosition moves the content at once; no frame is run in between.
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Pointer_down_and_up_reach_a_hold_control_so_it_can_ramp()
    {
        HoldButton? hold = null;
        using var world = new TestWorld(s =>
        {
            var img = UiFactory.Image(UiFactory.Canvas(s).Transform, "Accelerate", Vector2.Zero, Vector2.Zero, new Vector2(200, 200), Color.White);
            // HoldButton has no area of its own; the image on the same object gives the pointer
            // something to hit.
            hold = img.SceneObject.AddComponent<HoldButton>();
        });
        var script = world.Runtime.Input.Script;
        script.MoveMouseTo(new Vector2(100, 100)).PressMouse();
        world.Frame();
        Assert.True(hold!.Pressed);
        script.ReleaseMouse();
        world.Frame();
        Assert.False(hold.Pressed);
    }

    /// <summary>
    /// Keeps Pressed true from pointer down to pointer up, so code that runs each frame can read it
    /// as a held state.
    /// </summary>
    sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
    {
        public bool Pressed;
        public void OnPointerDown(PointerEventData e) => Pressed = true;
        public void OnPointerUp(PointerEventData e) => Pressed = false;
    }

    [Fact]
    public void A_label_written_from_characters_reads_them_back_and_makes_its_string_once_per_change()
    {
        Label? label = null;
        using var world = new TestWorld(s => label = UiFactory.Label(UiFactory.Canvas(s).Transform, "Clock", "Lap 1", Vector2.Zero, Vector2.Zero, new Vector2(200, 50), 30f, TextAnchor.MiddleLeft, Color.White));
        var clock = label!;
        Span<char> buffer = stackalloc char[32];
        "Current 01:15:50".AsSpan().CopyTo(buffer);
        // Passes only the 16 characters that were written; the rest of the 32 would become part of
        // the text.
        clock.SetText(buffer[..16]);
        Assert.Equal("Current 01:15:50", clock.Chars.ToString());
        var text = clock.Text;
        Assert.Equal("Current 01:15:50", text);
        clock.SetText("Current 01:15:50");          // the same characters again: the string stands
        // Same compares references, so an equal but newly built string would fail.
        Assert.Same(text, clock.Text);
        // At 47 characters this is far longer than the text before it, so the label's storage has
        // to grow without losing any.
        clock.SetText("Current 01:15:52 and longer than the buffer was");
        Assert.Equal("Current 01:15:52 and longer than the buffer was", clock.Text);
        clock.SetText("Lap");                        // shorter: nothing of the longer text is left behind
        Assert.Equal("Lap", clock.Text);
        clock.Text = "Total 03:10:55";               // and a string written after the characters replaces them
        Assert.Equal("Total 03:10:55", clock.Chars.ToString());
        // Null is taken as empty text and does not throw.
        clock.Text = null!;
        Assert.Equal(0, clock.Chars.Length);
    }
}
