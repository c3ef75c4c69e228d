/*
 * Carries a race from countdown to finish, pause or knockout. Countdown ends in StartRace, which
 * hands over control and sets raceStarted; that flag lets OnFrame run its elimination timer and
 * RespawnRacer accept racers. On each expiry OnFrame knocks out the last-ranked racer, then checks
 * whether the player is the only one left. EndRace sets raceCompleted at once, but the state turns
 * Complete only when EndRoutine ends, after its wait and any replay start.
 */
using System.Collections;
using Vantrel.Engine;

namespace Vantrel;

public partial class RaceManager
{
    readonly List<Statistics> racerScratch = new();
    float volumeBeforePause = 1f;

    /// <summary>Starts the countdown routine on this component (the HUD's start button calls it too).</summary>
    public Routine StartCountdown(float delay) => StartRoutine(Countdown(delay));

    /// <summary>The countdown: the numbers from <see cref="countdownFrom"/> about one second apart, then "GO!" and the start.</summary>
    public IEnumerator Countdown(float delay)
    {
        // A time trial leaves at once, so this routine neither changes its state nor calls
        // StartRace.
        if (_raceType == RaceType.TimeTrial) yield break;

        // The state is Racing before the first number shows, so PauseRace already works during the
        // countdown, while raceStarted stays false and respawns are still refused.
        SwitchRaceState(RaceState.Racing);
        Cameras?.ActivatePlayerCamera();
        if (Sound is { MusicStart: SoundManager.MusicStart.BeforeCountdown } sound) sound.StartMusic();

        yield return Wait.Seconds(delay);

        // One above the first number, because the loop decrements before it shows. With
        // countdownFrom at 3 the counter starts at 4, shows 3, 2 and 1, then reaches 0 silently;
        // the next pass sees 0 and says "GO!".
        currentCountdownTime = countdownFrom + 1;
        startCountdown = true;
        // Clearing startCountdown from elsewhere ends the loop without starting the race.
        while (startCountdown)
        {
            countdownTimer -= Time.DeltaTime;
            if (currentCountdownTime <= 0)
            {
                startCountdown = false;
                Hud?.SetCountDownText("GO!");
                Sound?.PlayDefaultSound(RaceSoundCue.Start);
                StartRace();
                yield return Wait.Seconds(1f);
                Hud?.SetCountDownText("");
                yield return null;
                yield break;
            }
            if (countdownTimer < 0.01f)
            {
                countdownTimer = 1f;
                currentCountdownTime--;
                if (currentCountdownTime > 0)
                {
                    Hud?.SetCountDownText(currentCountdownTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    Sound?.PlayDefaultSound(RaceSoundCue.Countdown);
                }
            }
            yield return null;
        }
    }

    /// <summary>Gives control to every racer and starts the race clock.</summary>
    public void StartRace()
    {
        racerScratch.Clear();
        Scene.FindAll(racerScratch);
        foreach (var racer in racerScratch)
        {
            if (racer.GetComponent<IVehicleController>() is { } controller) controller.Controllable = true;
            // The Contains check keeps a racer from being listed twice, which would stop the list
            // from ever shrinking to the player's single entry.
            if (_raceType == RaceType.Elimination && !eliminationList.Contains(racer)) eliminationList.Add(racer);
        }
        if (enableReplay) GetComponent<IReplayRecorder>()?.GetRacersAndStartRecording();
        if (Sound is { MusicStart: SoundManager.MusicStart.AfterCountdown } sound) sound.StartMusic();
        if (driftCarLent) Hud?.ShowRaceInfo(PlayerVehicleResource.DriftCarMessage, 3f, Color.White);
        raceStarted = true;
    }

    /// <summary>Ends the race for the player, who finished at <paramref name="rank"/>.</summary>
    public void EndRace(int rank)
    {
        StartRoutine(EndRoutine());
        raceCompleted = true;
        CalculateRaceRewards(rank);
        Replay?.StopRecording();
    }

    /// <summary>
    /// Playback waits three seconds, by which time EndRace has stopped the recording. Without auto
    /// replay or recorded frames, only the state change follows.
    /// </summary>
    IEnumerator EndRoutine()
    {
        var hud = Hud;
        hud?.DisableRacePanelChildren();
        hud?.SetFinishedText("RACE COMPLETED");
        yield return Wait.Seconds(3f);
        var replay = Replay;
        if (autoStartReplay && replay is { TotalFrames: > 0 })
        {
            Hud?.ScreenFadeOut(0.5f);
            replay.StartPlayback();
            Cameras?.ActivateCinematicCamera();
            // Switches off the recorded racers' own drivers so that they don't steer against the
            // playback.
            foreach (var racer in replay.RecordedRacers) DisableRacerInput(racer);
        }
        SwitchRaceState(RaceState.Complete);
    }

    /// <summary>Pauses or resumes the race; nothing happens on the starting grid or once the race is completed.</summary>
    public void PauseRace()
    {
        if (raceCompleted || _raceState == RaceState.StartingGrid) return;
        if (_raceState == RaceState.Paused)
        {
            SwitchRaceState(RaceState.Racing);
            Time.TimeScale = 1f;
            // The sound manager knows the player's volume; without one the volume from before the pause comes back.
            if (Sound is { } sound) sound.SetVolume();
            else Runtime.Audio.ListenerVolume = volumeBeforePause;
        }
        else
        {
            SwitchRaceState(RaceState.Paused);
            Time.TimeScale = 0f;
            // Must be read before the next line mutes the listener, or resuming without a sound
            // manager would restore silence.
            volumeBeforePause = Runtime.Audio.ListenerVolume;
            Runtime.Audio.ListenerVolume = 0f;
        }
    }

    protected override void OnFrame()
    {
        if (_raceType != RaceType.Elimination || !raceStarted || _raceState == RaceState.Complete) return;
        eliminationCounter -= Time.DeltaTime;
        if (eliminationCounter > 0f) return;
        eliminationCounter = eliminationTime;
        // At least two racers must remain, so the last one standing is never knocked out.
        if (RankManager.instance is { currentRacers: >= 2 } && GetLastPlace() is { } last) KnockoutRacer(last);
        // Runs after the knockout so the same frame can end the race: with the player and one
        // opponent left, knocking out the opponent leaves one entry and the player finishes.
        AllOpponentsEliminated();
    }

    /// <summary>When only the player is left in an elimination race, the player finishes.</summary>
    void AllOpponentsEliminated()
    {
        eliminationList.RemoveAll(static s => s is null || !s.IsAlive || s.knockedOut);
        if (eliminationList.Count == 1 && eliminationList[0].CompareTag(Tags.Player)) eliminationList[0].FinishRace();
    }

    /// <summary>The racer ranked last among those still racing.</summary>
    public Statistics? GetLastPlace()
    {
        var ranks = RankManager.instance;
        if (ranks is null) return null;
        // Relies on racerRanks listing those still racing first: with six entries and four still
        // racing, index 3 is the last place.
        int index = ranks.currentRacers - 1;
        if (index < 0 || index >= ranks.racerRanks.Count) return null;
        return ranks.racerRanks[index].racer?.GetComponent<Statistics>();
    }

    /// <summary>Knocks a racer out: it keeps driving as AI, without collisions, and stops counting.</summary>
    public void KnockoutRacer(Statistics racer)
    {
        // Set before the layer change below: a respawn whose ghost time runs out later sees this
        // flag and leaves the racer on the collision-free layer.
        racer.knockedOut = true;
        bool isPlayer = racer.CompareTag(Tags.Player);
        if (isPlayer)
        {
            SwitchRaceState(RaceState.KnockedOut);
            racer.AIMode();
            var (title, reason) = _raceType switch
            {
                RaceType.Elimination => ("ELIMINATED", "You were eliminated from the race."),
                RaceType.LapKnockout => ("KNOCKED OUT", "You were knocked out of the race."),
                _ => ("TIMED OUT", "You ran out of time."),
            };
            Hud?.SetFailRace(title, reason);
            Replay?.StopRecording();
        }
        if (showRaceInfoMessages)
        {
            var what = _raceType switch
            {
                RaceType.Elimination => " eliminated.",
                RaceType.LapKnockout => " knocked out.",
                _ => " timed out.",
            };
            Hud?.ShowRaceInfo(racer.racerDetails.racerName + what, 2f, Color.White);
        }
        ChangeLayer(racer.SceneObject, GameLayers.IgnoreCollision);
        RankManager.instance?.RefreshRacerCount();
    }
}
