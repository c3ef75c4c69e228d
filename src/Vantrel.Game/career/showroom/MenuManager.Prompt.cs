namespace Vantrel;

public partial class MenuManager
{
    public const string ConfirmTitle = "CONFIRM ACTION";
    public const string NotEnoughTitle = "NOT ENOUGH CURRENCY";

    /// <summary>Shows the prompt panel with a title and a text.</summary>
    public void CreatePromptPanel(string title, string text)
    {
        SetText(promptTitle, title);
        SetText(promptText, text);
        SetActive(promptPanel, true);
        if (promptPanel is not null) Runtime.UI.ModalRoot = promptPanel;
        accept?.Select();
    }

    /// <summary>A purchase to confirm: accept buys, cancel closes.</summary>
    void Confirm(string text)
    {
        if (accept is not null)
        {
            accept.OnClick.RemoveAllListeners();
            accept.OnClick.AddListener(AcceptPrompt);
        }
        if (cancel is not null)
        {
            SetActive(cancel, true);
            cancel.OnClick.RemoveAllListeners();
            cancel.OnClick.AddListener(ClosePromptPanel);
        }
        CreatePromptPanel(ConfirmTitle, text);
    }

    /// <summary>A refusal to read: the one button closes it.</summary>
    void Notice(string text)
    {
        if (accept is not null)
        {
            accept.OnClick.RemoveAllListeners();
            accept.OnClick.AddListener(ClosePromptPanel);
        }
        SetActive(cancel, false);
        CreatePromptPanel(NotEnoughTitle, text);
    }

    /// <summary>Completes the purchase the prompt asked about, then closes it.</summary>
    public void AcceptPrompt()
    {
        switch (state)
        {
            case State.VehicleSelect when CurrentVehicle is { unlocked: false } bike:
                PlayerData.DeductCurrency(bike.price);
                bike.unlocked = true;
                PlayerData.Unlock(PreferenceKeys.Unlocked(bike.name));
                break;
            case State.TrackSelect when CurrentTrack is { unlocked: false } track:
                PlayerData.DeductCurrency(track.price);
                track.unlocked = true;
                PlayerData.Unlock(PreferenceKeys.Unlocked(track.name));
                break;
            case State.Customize when incartCr > 0:
                PlayerData.DeductCurrency(incartCr);
                ApplySelectedItems();
                StepBack();
                break;
        }
        Runtime.Preferences.Save();
        UpdateUI();
        ClosePromptPanel();
    }

    /// <summary>Closes the prompt; a customisation that was not bought goes back to the look before it.</summary>
    public void ClosePromptPanel()
    {
        SetActive(promptPanel, false);
        if (promptPanel is not null && ReferenceEquals(Runtime.UI.ModalRoot, promptPanel)) Runtime.UI.ModalRoot = null;
        RevertCustomization();
        UpdateUI();
    }
}
