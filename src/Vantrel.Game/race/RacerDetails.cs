namespace Vantrel;

/// <summary>A racer's name and vehicle name, shown on labels and results.</summary>
[Serializable]
public sealed class RacerDetails
{
    public string racerName = "";
    public string vehicleName = "";
}
