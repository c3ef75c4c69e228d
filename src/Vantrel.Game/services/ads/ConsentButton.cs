using Vantrel.Engine;
using Vantrel.Engine.UI;

/// <summary>
/// The button that withdraws the advertising consent: shown while the player has consented, hidden while the
/// consent is undetermined or refused, left as it is for any other status.
/// </summary>
public sealed class ConsentButton : Component
{
    public Button? revokeConsent;

    protected override void OnCreate() => revokeConsent?.OnClick.AddListener(Revoke);

    protected override void OnFrame()
    {
        if (revokeConsent is null) return;
        var status = Mediation.Instance?.CurrentConsentStatus ?? ConsentStatus.NotDetermined;
        if (status == ConsentStatus.Consented) Show(true);
        else if (status is ConsentStatus.NotDetermined or ConsentStatus.Denied) Show(false);
    }

    /// <summary>Withdraws the consent through the ad facade.</summary>
    public void Revoke() => Mediation.Instance?.RevokeConsent();

    void Show(bool visible)
    {
        if (revokeConsent!.SceneObject.ActiveSelf != visible) revokeConsent.SceneObject.SetActive(visible);
    }
}
