namespace Vantrel;

/// <summary>The HUD's in-race standings, rebuilt once the racers are on the grid.</summary>
public interface IStandingsRefresh
{
    void RefreshInRaceStandings();
}
