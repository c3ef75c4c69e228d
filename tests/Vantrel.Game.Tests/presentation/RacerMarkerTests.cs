/*
 * Builds a small race through HudWorld, places the racers by hand and checks what the markers show
 * after one or more frames. Label wires a RacerName to one racer, Shown reads its visibility back,
 * and Race supplies a running circuit with the player at the origin, so a racer's Z is its
 * distance ahead. Ranks, positions and flags have to be set before Frame, because the assertions
 * read what the components wrote during that frame. The last test calls the blink's wave function
 * directly, without a world.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.Presentation;

/// <summary>Racer name labels, minimap pointers, the waypoint arrow and blinking text.</summary>
public sealed class RacerMarkerTests
{
    /// <summary>A label over racer <paramref name="index"/> of a race whose player faces +Z at the origin.</summary>
    static RacerName Label(HudWorld w, int index, RacerName.DisplayMode mode = RacerName.DisplayMode.OnlyRankAhead)
    {
        // The three children are created in the order Position, Name, Distance, and the GetChild
        // calls below pick them by that index. Reordering the array would silently bind the wrong
        // text to each field, and Shown would watch another child.
        var obj = w.World.Scene.CreateObject("RacerName");
        foreach (var part in new[] { "Position", "Name", "Distance" }) w.World.Scene.CreateObject(part, obj.Transform).AddComponent<Text3D>();
        var label = obj.AddComponent<RacerName>();
        label.displayMode = mode;
        label.racerPosition = obj.Transform.GetChild(0).SceneObject.GetComponent<Text3D>();
        label.racerName = obj.Transform.GetChild(1).SceneObject.GetComponent<Text3D>();
        label.racerDistance = obj.Transform.GetChild(2).SceneObject.GetComponent<Text3D>();
        label.positionOffset = Vector3.Zero;
        label.target = w.Racers[index].Transform;
        // Initialize comes last, when the mode, the three texts, the offset and the target are
        // already set.
        label.Initialize();
        return label;
    }

    /// <summary>
    /// The label counts as shown when its first child is active, so a label can hide its texts
    /// while its own object stays active.
    /// </summary>
    static bool Shown(RacerName label) => label.Transform.GetChild(0).SceneObject.ActiveSelf;

    /// <summary>
    /// The player gets the identity rotation at the origin, which makes +Z straight ahead. The race
    /// state is set to Racing here, so tests start from a running race and need only place racers
    /// and advance a frame.
    /// </summary>
    static HudWorld Race(int racers = 3)
    {
        var w = new HudWorld(RaceManager.RaceType.Circuit, racers);
        w.Player.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        w.Ranks.currentRacers = 0; // ranks are set by hand below
        w.State(RaceManager.RaceState.Racing);
        return w;
    }

    /// <summary>
    /// The limit of 30 is inclusive: 30 shows the label and 30.1 hides it. At -5 the racer is well
    /// within 30 units, so only its being behind can hide it.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(30.1f, false)]
    [InlineData(-5f, false)] // behind the player
    public void The_racer_directly_ahead_shows_its_label_when_in_front_and_near(float ahead, bool shown)
    {
        using var w = Race();
        w.Player.rank = 3;
        w.Racers[1].rank = 2;
        // The leader sits 10 units ahead, in front and near, yet must stay hidden: with the player
        // third, only the racer ranked second is directly ahead.
        w.Racers[2].rank = 1;
        w.Racers[1].Transform.Position = new Vector3(0, 0, ahead);
        w.Racers[2].Transform.Position = new Vector3(0, 0, 10f);
        var second = Label(w, 1);
        var leader = Label(w, 2);
        w.Frame();
        Assert.Equal(shown, Shown(second));
        Assert.False(Shown(leader));
        if (shown)
        {
            Assert.Equal("2", second.racerPosition!.Text);
            Assert.Equal("Rider 1", second.racerName!.Text);
            Assert.Equal("30M", second.racerDistance!.Text);
        }
    }

    [Fact]
    public void Always_display_shows_every_racer_in_front_and_truncates_the_distance()
    {
        using var w = Race();
        // The fraction is dropped, not rounded: 23.9 has to read 23M, where rounding would give
        // 24M.
        w.Racers[2].Transform.Position = new Vector3(0, 0, 23.9f);
        var label = Label(w, 2, RacerName.DisplayMode.AlwaysDisplay);
        w.Frame();
        Assert.True(Shown(label));
        Assert.Equal("23M", label.racerDistance!.Text);
        Assert.Same(w.Racers[2].Transform, label.Transform.Parent);
    }

    [Fact]
    public void Labels_hide_while_paused_and_return_when_racing_resumes()
    {
        using var w = Race();
        w.Racers[1].Transform.Position = new Vector3(0, 0, 10f);
        var label = Label(w, 1, RacerName.DisplayMode.AlwaysDisplay);
        w.Frame();
        Assert.True(Shown(label));
        // PauseResume toggles, so the same call pauses here and resumes below. The label reacts on
        // the following frame, hence a Frame after each call.
        w.Hud.PauseResume();
        w.Frame();
        Assert.False(Shown(label));
        w.Hud.PauseResume();
        w.Frame();
        Assert.True(Shown(label));
    }

    [Fact]
    public void A_pointer_keeps_its_height_and_the_racers_heading()
    {
        using var w = Race();
        var racer = w.Racers[1].Transform;
        racer.SetPositionAndRotation(new Vector3(5, 2, 7), MathX.FromEuler(10f, 90f, 5f));
        var pointer = w.World.Scene.CreateObject("Pointer").AddComponent<RacerPointer>();
        pointer.target = racer;
        // This frame lets the pointer settle while the racer is at height 2. The racer then climbs
        // to 14, and the pointer must follow its X and Z but stay at 27, which is 25 above the
        // first height.
        w.Frame();
        racer.Position = new Vector3(8, 14, 3);
        w.Frame();
        Assert.Equal(27f, pointer.Transform.Position.Y, 3);
        Assert.Equal(8f, pointer.Transform.Position.X, 3);
        Assert.Equal(3f, pointer.Transform.Position.Z, 3);
        // Zero X and Z in the quaternion mean a turn about the vertical axis alone, so the racer's
        // pitch of 10 and roll of 5 are dropped while its heading near 90 is kept.
        Assert.Equal(0f, pointer.Transform.Rotation.X, 3);
        Assert.Equal(0f, pointer.Transform.Rotation.Z, 3);
        Assert.InRange(pointer.Transform.EulerAngles.Y, 85f, 95f);
    }

    [Fact]
    public void The_waypoint_arrow_turns_towards_the_next_node_only_while_the_race_runs()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit, 1, scene =>
        {
            scene.CreateObject(WaypointArrow.ArrowName, new Vector3(0, 2, 0));
            // A turn rate of 1000 lets the arrow reach its heading within the two frames run
            // below; a slow rate would leave it part of the way round.
            scene.FindWithTag(Tags.Player)!.AddComponent<WaypointArrow>().rotateSpeed = 1000f;
        });
        var arrow = w.World.Scene.Find(WaypointArrow.ArrowName)!;
        w.Player.path.Add(w.World.Scene.CreateObject("Node", new Vector3(10, 0, 0)).Transform);
        w.Frame();
        Assert.False(arrow.ActiveSelf);
        w.Race.raceStarted = true;
        w.Frame(2);
        Assert.True(arrow.ActiveSelf);
        // The node lies along +X, which is a yaw of 90 degrees. The arrow was created at height 2
        // and the node is at height 0, yet the pitch must stay 0.
        Assert.Equal(90f, arrow.Transform.EulerAngles.Y, 1);
        Assert.Equal(0f, arrow.Transform.EulerAngles.X, 1);
        w.Race.raceCompleted = true;
        w.Frame();
        Assert.False(arrow.ActiveSelf);
    }

    [Fact]
    public void Blinking_text_runs_on_real_time_and_leaves_an_empty_label_alone()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        var label = UiFactory.Label(w.Hud.Transform, "Blink", "", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        label.Color = label.Color.WithAlpha(0.7f);
        label.SceneObject.AddComponent<TextAlpha>();
        // With empty text the alpha must still be exactly 0.7 after three frames, so no tolerance
        // is given.
        w.Frame(3);
        Assert.Equal(0.7f, label.Color.A);
        label.Text = "Wrong Way!";
        // Stopping scaled time shows that the blink reads the unscaled clock. The expected value
        // is computed after the frame from that same clock; doubling the time makes one full fade
        // out and in last a second.
        w.Runtime.Time.TimeScale = 0f;
        w.Frame();
        float expected = TextAlpha.PingPong(w.Runtime.Time.UnscaledTime * 2f, 1f);
        Assert.Equal(expected, label.Color.A, 3);
    }

    /// <summary>
    /// With length 1 the wave rises to 1 and returns to 0 at 2, so 1.5 gives 2 - 1.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    public void Ping_pong_is_a_triangle_wave(float t, float expected) => Assert.Equal(expected, TextAlpha.PingPong(t, 1f), 4);
}
