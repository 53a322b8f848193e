namespace Cascade.Game.Meta;

using Cascade.Game.Flow;
using Cascade.Platform.Ui;

/// <summary>
/// The screens for keys and the gamepad: the main button of the screen that is up, and closing
/// the open panel. Both press the same buttons and run the same handlers as a finger does.
/// </summary>
public sealed partial class UIManager
{
    Button? dialButton;

    /// <summary>Whether the settings panel or the store screen is open over the stage.</summary>
    public bool IsPanelOpen => settingPanel is { ActiveInHierarchy: true } || storeSet is { ActiveInHierarchy: true };

    protected override void Update()
    {
        if (PlayControls.ClosePressed) CloseOpenPanel();
        else if (PlayControls.ConfirmPressed) PressMainButton();
    }

    /// <summary>
    /// Closes a panel the host lays over the game (the SDK test panel) when one is open, and says
    /// whether it did; the host sets it. Such a panel is on top, so it closes first.
    /// </summary>
    public static Func<bool>? closeHostPanel;

    /// <summary>
    /// The one "back" operation, for Esc, the gamepad's B and any other back control: closes the
    /// panel on top: a host panel over the game, else the reset confirmation, else the store
    /// screen, else the settings panel. True when one was open.
    /// </summary>
    public bool CloseOpenPanel()
    {
        if (closeHostPanel?.Invoke() == true) return true;
        if (resetConfirm is { ActiveInHierarchy: true })
        {
            OffResetConfirm();
            return true;
        }
        if (storeSet is { ActiveInHierarchy: true })
        {
            OffStoreBtn();
            return true;
        }
        if (settingPanel is { ActiveInHierarchy: true })
        {
            OnOffSettingPanel();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Presses the main button of the screen that is up, as a tap on it would: Retry after a
    /// failure; on the end screen Next once it has come up, else the multiplier dial. False when
    /// no such button is up.
    /// </summary>
    public bool PressMainButton()
    {
        if (IsPanelOpen) return false;
        var button = Shown(retryBtn?.GetComponent<Button>())
            ?? Shown(nextBtn?.GetComponent<Button>())
            ?? Shown(dialButton ??= rvGetBtn?.GetComponentInChildren<Button>(includeInactive: true));
        if (button is null) return false;
        button.Click();
        return true;
    }

    // A button a player can see and press: on screen, interactable and grown past nothing.
    static Button? Shown(Button? b) =>
        b is not null && b.IsInteractable && b.Transform.LocalScale.X > 0.01f ? b : null;
}
