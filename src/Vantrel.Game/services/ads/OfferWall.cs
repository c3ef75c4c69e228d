using System.Collections;
using Vantrel;
using Vantrel.Engine;

/// <summary>
/// The rewarded offer: its button shows while a rewarded video is ready; watching the video to the end pays
/// <see cref="Reward"/> Cr. While the button is hidden the offer asks for a video every two seconds.
/// </summary>
[FindsInScene(typeof(MenuManager), WhenMissing = "the balance is paid but no showroom display is refreshed")]
public sealed class OfferWall : Component
{
    public const int Reward = 250;
    public const float PollSeconds = 2f;

    public bool EnabeOfferWall = true;
    public SceneObject? offerWallButton;

    /// <summary>Shows the "Congratulations" message; the kept services' alert when not set.</summary>
    public AlertDialog? alert;

    Mediation? subscribedTo;
    Routine? polling;

    protected override void OnCreate()
    {
        alert ??= Mediation.Instance?.GetComponent<AlertDialog>();
        Mediation.Instance?.RequestRewarded();
    }

    protected override void OnEnable()
    {
        if (Mediation.Instance?.Service is not { } service) return;
        subscribedTo = Mediation.Instance;
        service.RewardedVideoLoaded += OnVideoLoaded;
        service.RewardedVideoReceivedReward += OnReward;
    }

    protected override void OnDisable()
    {
        if (subscribedTo?.Service is { } service)
        {
            service.RewardedVideoLoaded -= OnVideoLoaded;
            service.RewardedVideoReceivedReward -= OnReward;
        }
        subscribedTo = null;
    }

    protected override void OnStart()
    {
        offerWallButton?.SetActive(false);
        if (EnabeOfferWall) StartPolling();
    }

    /// <summary>The offer button.</summary>
    public void ShowRewardedVideo() => Mediation.Instance?.ShowRewarded();

    void StartPolling()
    {
        StopRoutine(polling);
        polling = StartRoutine(Poll());
    }

    IEnumerator Poll()
    {
        while (offerWallButton is { ActiveSelf: false })
        {
            yield return Wait.Seconds(PollSeconds);
            if (offerWallButton.ActiveSelf) yield break; // a video loaded while waiting
            Mediation.Instance?.RequestRewarded();
        }
    }

    void OnVideoLoaded(string adUnit) => offerWallButton?.SetActive(true);

    void OnReward(string adUnit, string label, float amount)
    {
        // The amount the service names is not used: the offer always pays the same.
        PlayerData.LoadCurrency();
        PlayerData.AddCurrency(Reward);
        Scene.FindFirst<MenuManager>()?.UpdateUI();
        offerWallButton?.SetActive(false);
        StartPolling();
        Achievements.Increment("Freebie", 1);
        alert?.Show("Congratulations", "You Have Been Rewarded " + Reward + " Cr !", "Ok");
    }
}
