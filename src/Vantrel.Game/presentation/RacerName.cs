using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// A floating label over a computer-driven racer: its position, name and distance from the player. It shows
/// only while racing, in front of the player and within <see cref="visibleDistance"/>; by default only over the
/// racer directly ahead of the player in the ranking.
/// </summary>
[FindsInScene(typeof(RaceManager))]
public class RacerName : Component, IRacerNameLabel
{
    public enum DisplayMode { OnlyRankAhead = 0, AlwaysDisplay = 1 }

    public DisplayMode displayMode = DisplayMode.OnlyRankAhead;
    public Transform? target;
    Statistics? target_stats;
    public Text3D? racerPosition;
    public Text3D? racerName;
    public Text3D? racerDistance;
    public Vector3 positionOffset = new(0f, 1.5f, 0.5f);
    public float visibleDistance = 30f;
    SceneObject? player;

    Transform? IRacerNameLabel.Target { get => target; set => target = value; }

    readonly HudLine positionLine = new(), distanceLine = new();

    /// <summary>Puts the label over its target and makes it ride with it; the race manager calls this once after setting the target.</summary>
    public void Initialize()
    {
        if (target is null) return;
        Transform.Position = target.LocalPosition + positionOffset;
        var own = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(own.X, target.EulerAngles.Y, own.Z);
        Transform.SetParent(target);
        target_stats = target.SceneObject.GetComponent<Statistics>();
        player = Scene.FindWithTag(Tags.Player);
    }

    protected override void OnFrame()
    {
        // Only ever seen: nobody watching (a headless race) needs no labels.
        if (!Runtime.Watched || player is not { IsAlive: true } || target is null || !target.SceneObject.IsAlive) return;
        float d = Vector3.Distance(Transform.Position, player.Transform.Position);
        bool behind = player.Transform.InverseTransformPoint(target.Position).Z < 0f;
        bool shown = d <= visibleDistance && !behind;
        if (displayMode == DisplayMode.OnlyRankAhead)
            shown &= player.GetComponent<Statistics>() is { } me && target_stats is not null && me.rank == target_stats.rank + 1;

        if (shown) WriteTexts(d);
        var race = RaceManager.instance;
        ShowChildren(race is not null && race._raceState == RaceManager.RaceState.Racing && shown);
    }

    void WriteTexts(float d)
    {
        if (target_stats is null) return;
        if (racerPosition is not null) racerPosition.Text = positionLine.Of("", target_stats.rank);
        if (racerName is not null) racerName.Text = target_stats.racerDetails.racerName;
        // Truncated towards zero: 23.9 reads 23M.
        if (racerDistance is not null) racerDistance.Text = distanceLine.Of((int)d, "M");
    }

    void ShowChildren(bool show)
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(show);
    }
}
