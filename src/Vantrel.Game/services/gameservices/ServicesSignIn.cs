using Vantrel.Engine;

/// <summary>Signs the player in to the game service when the menu that carries it starts (nothing when already signed in).</summary>
public sealed class ServicesSignIn : Component
{
    protected override void OnStart() => LeaderboardManager.Instance?.Authenticate();
}
