using System.Numerics;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Riding;

/// <summary>
/// Rides a bike the way a newcomer does with the keyboard: only the arrow keys, each pressed or released, no more
/// than five key changes a second, acting on what was seen 150 ms earlier. What it sees is the road centre
/// 20–40 m ahead (further the faster it goes): it steers towards it with the left and right keys, holds the
/// throttle, lets go of it when that point lies well off to one side and brakes when it lies far off. It knows
/// nothing of brake zones or of the bike's tuning. Where its keys go is the caller's choice: the scripted input of a
/// headless run, or real key events sent to the game's window.
/// </summary>
public sealed class KeyboardRider
{
    /// <summary>Seconds between seeing and acting.</summary>
    public const float ReactionDelay = 0.15f;
    /// <summary>Shortest time between two key changes (five a second).</summary>
    public const float MinChangeInterval = 0.2f;

    readonly Action<KeyCode, bool> press;
    readonly TrackPath path;
    readonly Transform bike;
    readonly PhysicsBody body;
    readonly Queue<(float Time, float Bearing, float Speed)> seen = new();
    readonly HashSet<KeyCode> held = new();
    float clock, lastChange = -1f;

    /// <summary>A rider whose keys go to the scripted input of a headless run.</summary>
    public KeyboardRider(ScriptedInput keys, TrackPath path, Transform bike, PhysicsBody body)
        : this((key, down) => { if (down) keys.Press(key); else keys.Release(key); }, path, bike, body) { }

    /// <param name="press">Presses (true) or releases (false) a key.</param>
    public KeyboardRider(Action<KeyCode, bool> press, TrackPath path, Transform bike, PhysicsBody body)
    {
        this.press = press;
        this.path = path;
        this.bike = bike;
        this.body = body;
    }

    /// <summary>Key changes made so far.</summary>
    public int Changes { get; private set; }

    /// <summary>Every key change, with its time from the first frame: a ride that can be played again with real keys.</summary>
    public List<(float Time, KeyCode Key, bool Down)> Log { get; } = new();

    /// <summary>One frame: look, remember, and act on what was seen a reaction time ago.</summary>
    public void Frame(float dt)
    {
        clock += dt;
        seen.Enqueue((clock, BearingAhead(), body.Velocity.Length() * 3.6f));
        float bearing = float.NaN, before = float.NaN, speed = 0f;
        while (seen.Count > 0 && seen.Peek().Time <= clock - ReactionDelay)
        {
            before = bearing;
            (_, bearing, speed) = seen.Dequeue();
        }
        if (float.IsNaN(bearing)) return;
        if (float.IsNaN(before)) before = bearing;
        // Where the point will be a moment from now, as the eye sees it swing across the view.
        float swing = (bearing - before) / dt;
        float soon = bearing + swing * 0.25f;

        // Steering: towards the point, with a little dead band so the keys are not jabbed for nothing.
        KeyCode? steer = soon > 2.5f ? KeyCode.RightArrow : soon < -2.5f ? KeyCode.LeftArrow : null;
        float off = MathF.Abs(bearing);
        // The throttle: held on the straights and when pulling away, off when the point swings well aside, the
        // brake when it is far aside at speed.
        bool up = off < 12f || speed < 25f, down = off > 24f && speed > 70f;

        // The most urgent change first: steering, then the pedals.
        Want(KeyCode.RightArrow, steer == KeyCode.RightArrow);
        Want(KeyCode.LeftArrow, steer == KeyCode.LeftArrow);
        Want(KeyCode.DownArrow, down);
        Want(KeyCode.UpArrow, up && !down);
    }

    void Want(KeyCode key, bool down)
    {
        if (held.Contains(key) == down) return;
        if (lastChange >= 0f && clock - lastChange < MinChangeInterval) return;
        press(key, down);
        if (down) held.Add(key);
        else held.Remove(key);
        lastChange = clock;
        Changes++;
        Log.Add((clock, key, down));
    }

    /// <summary>The bearing of the road centre ahead, degrees, positive to the right of the bike's heading.</summary>
    float BearingAhead()
    {
        float speed = body.Velocity.Length();
        float ahead = Math.Clamp(20f + speed * 0.5f, 20f, 40f);
        var position = bike.Position;
        var point = path.Sample(path.NearestDistance(position) + ahead).Position;
        var to = point - position;
        var heading = bike.Forward;
        return MathX.SignedAngle(new Vector3(heading.X, 0f, heading.Z), new Vector3(to.X, 0f, to.Z), Vector3.UnitY);
    }

    public void ReleaseAll()
    {
        foreach (var key in held) press(key, false);
        held.Clear();
    }
}
