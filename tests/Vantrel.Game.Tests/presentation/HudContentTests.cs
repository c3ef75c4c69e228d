/*
 * Checks that the built HUD and the marker templates are complete, and that the HUD's buttons and
 * focus follow the race state. Missing widgets are found by reflection over public fields, while
 * button presses are followed through to the state of the shared RaceManager.instance. The focus
 * tests use a HudWorld, because they need a race that moves from panel to panel.
 */
using System.Reflection;
using Vantrel.Content.Hud;
using Vantrel.Content.Scenes;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.Presentation;

/// <summary>The HUD content carries every widget the HUD writes to, and the marker templates what the race copies.</summary>
public sealed class HudContentTests
{
    /// <summary>Widget fields of the HUD and its records that may stay unassigned in this layout.</summary>
    static readonly HashSet<string> Optional = ["speedText3D", "gearText3D"];

    /// <summary>
    /// Takes only public instance fields declared as a Component type or SceneObject, and names
    /// each one "Type.field". Lists and nested records are not entered, so the caller must pass
    /// every owner and check the row lists separately.
    /// </summary>
    static IEnumerable<(string Name, object? Value)> WidgetFields(object owner) =>
        owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(SceneObject))
            .Select(f => (owner.GetType().Name + "." + f.Name, f.GetValue(owner)));

    [Fact]
    public void Every_panel_label_and_gauge_is_wired()
    {
        using var world = new GameWorld(scene => RaceHud.Build(scene));
        var hud = world.Scene.FindFirst<RaceUI>()!;
        var owners = new object[] { hud, hud.racingUI, hud.driftUI, hud.vehicleUI, hud.driftResults, hud.rewardTexts };
        // Splitting at the dot drops the owner's type, so a name in Optional excuses that field in
        // whichever owner has it. Collecting names rather than a count lets a failure say which
        // widgets are unassigned.
        var missing = owners.SelectMany(WidgetFields).Where(f => f.Value is null && !Optional.Contains(f.Name.Split('.')[1])).Select(f => f.Name).ToList();
        Assert.Empty(missing);
        foreach (var rows in new[] { hud.startingGrid, hud.raceResults, hud.racingUI.inRaceStandings })
        {
            Assert.Equal(RaceHud.Rows, rows.Count);
            // The null-conditional makes one check cover both a row without a position label and a
            // label that hangs under no parent.
            Assert.All(rows, r => Assert.NotNull(r.position?.Transform.Parent));
        }
        // The fade starts clear (the start fade runs only from clear) and never takes clicks.
        Assert.Equal(0f, hud.screenFade!.Color.A);
        Assert.False(hud.screenFade.RaycastTarget);
        Assert.NotNull(world.Scene.Find(RaceHud.MinimapViewName)?.GetComponent<RawImage>());
    }

    [Fact]
    public void The_panel_buttons_call_the_hud()
    {
        using var world = new GameWorld(scene =>
        {
            scene.CreateObject("RaceManager").AddComponent<RaceManager>()._raceState = RaceManager.RaceState.Racing;
            RaceHud.Build(scene);
        });
        world.Frame();
        var hud = world.Scene.FindFirst<RaceUI>()!;
        // Single fails if the name is missing from the panel or used twice. Inactive children are
        // searched too, so a button is found whether or not it is showing.
        Button In(SceneObject panel, string name) => panel.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == name);
        In(hud.racePanel!, "PauseButton").Press();
        Assert.Equal(RaceManager.RaceState.Paused, RaceManager.instance!._raceState);
        In(hud.pausePanel!, "ResumeButton").Press();
        Assert.Equal(RaceManager.RaceState.Racing, RaceManager.instance._raceState);
    }

    [Fact]
    public void Marker_templates_carry_their_components()
    {
        var label = RacerMarkers.NameLabel().GetComponent<RacerName>()!;
        Assert.NotNull(label.racerPosition);
        Assert.NotNull(label.racerName);
        Assert.NotNull(label.racerDistance);
        Assert.Equal(3, label.Transform.ChildCount);
        foreach (var pointer in new[] { RacerMarkers.PlayerPointer(), RacerMarkers.OpponentPointer() })
        {
            Assert.NotNull(pointer.GetComponent<RacerPointer>());
            // The mesh and the minimap layer are looked for on the first child, not on the
            // pointer's root, so the order of a template's children matters.
            var arrow = pointer.Transform.GetChild(0).SceneObject;
            Assert.Equal(ContentLayers.Minimap, arrow.Layer);
            Assert.NotNull(arrow.GetComponent<MeshRenderer>());
        }
    }
}

public sealed class HudFocusTests
{
    [Fact]
    public void The_shown_panels_main_button_takes_the_focus()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        // The HudWorld constructor has already run its frames, so the starting grid is up and
        // focused here.
        Assert.Equal("StartButton", w.Runtime.UI.Selected?.Name);
        w.State(RaceManager.RaceState.Racing);
        w.Hud.PauseResume();
        Assert.Equal("ResumeButton", w.Runtime.UI.Selected?.Name);
        // Resumes first, so the completed state is entered from racing and not from pause.
        w.Hud.PauseResume();
        w.State(RaceManager.RaceState.Complete);
        Assert.Equal("ExitButton", w.Runtime.UI.Selected?.Name);
    }
}
