namespace Vantrel.Game.Tests.Career;

/// <summary>The shared career state of a fresh start of the app, before a test and again after it.</summary>
public abstract class FreshCareer : IDisposable
{
    protected FreshCareer() => Clear();

    public virtual void Dispose() => Clear();

    static void Clear()
    {
        GameManager.Reset();
        SaveData.Instance = new SaveData();
    }
}
