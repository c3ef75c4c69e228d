using System.Collections;
using Vantrel.Engine;

/// <summary>
/// Steps the player through message panels in order, each dismissed by an action of the player (a trigger or a
/// button calls <see cref="ShowInstruction"/> with the message's number); three seconds after the last one is
/// dismissed, the player goes back to the level's start and one objective of the running level is reported done.
/// </summary>
[FindsInScene(typeof(GameController))]
public sealed class GameTutorial : Component
{
    /// <summary>The message panels, in order.</summary>
    public SceneObject[] Instruction = [];
    public SceneObject? MsgPanel;
    /// <summary>A dismissal is expected.</summary>
    public bool nextMsg;
    /// <summary>The number (1-based) of the message whose dismissal is expected.</summary>
    public int x;

    /// <summary>Seconds between a dismissal and the next message.</summary>
    public const float Pause = 3f;

    protected override void OnStart()
    {
        if (Instruction.Length == 0) return;
        foreach (var m in Instruction) m?.SetActive(false);
        MsgPanel?.SetActive(true);
        Instruction[0]?.SetActive(true);
        x = 1;
        nextMsg = true;
    }

    /// <summary>Message <paramref name="count"/> (1-based) was dismissed; any other number, or a repeat, is ignored.</summary>
    public void ShowInstruction(int count)
    {
        if (!nextMsg || count != x || count < 1 || count > Instruction.Length) return;
        x = count + 1;
        Time.TimeScale = 1f;
        MsgPanel?.SetActive(false);
        Instruction[count - 1]?.SetActive(false);
        nextMsg = false;
        StartRoutine(FollowUp(count));
    }

    IEnumerator FollowUp(int count)
    {
        yield return Wait.Seconds(Pause);
        if (count != Instruction.Length)
        {
            MsgPanel?.SetActive(true);
            Instruction[count]?.SetActive(true);
            nextMsg = true;
        }
        else
        {
            // The first tip invites the player to ride, so the bike is free during the tips; the gates are laid
            // out from the start, so the player begins them from there, at rest, with the first gate ahead.
            GameManager.ReturnPlayerToStart();
            GameManager.TaskComplete();
        }
    }

    /// <summary>The message being shown (1-based), or 0 while none is.</summary>
    public int Showing => nextMsg ? x : 0;
}
