namespace Cascade.Game.Meta;

using System.Numerics;
using Cascade.Game.Flow;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Storage;
using Cascade.Platform.Ui;

/// <summary>
/// The screen half of the interface: the start-of-stage controls, the store screen, the stage
/// reset of the whole interface and the stage label. The settings panel, the end screens and the
/// payout live in their own files.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>Dimming backdrop behind the settings panel, the Retry button and the end screen.</summary>
    public GameObject? blackBG;

    /// <summary>Controls shown at the start of a stage and hidden by the first touch.</summary>
    public GameObject? settingBtn;

    /// <summary>The store button; its children 0 and 1 are the new-skin badge.</summary>
    public GameObject? storeBtn;

    /// <summary>The store screen.</summary>
    public GameObject? storeSet;

    /// <summary>The bank shown inside the store.</summary>
    public Text? storeCoin;

    /// <summary>The stage label: "关卡 " and the stage number.</summary>
    public Text? stageText;

    Action? resetUi;
    Action? clearUi;
    int shownStageNumber = -1;

    void SubscribeStageEvents()
    {
        var hub = GameEventManager.instance;
        if (hub is null) return;
        resetUi ??= ResetUI;
        clearUi ??= OnClearUI;
        hub.resetStage.AddListener(resetUi);
        hub.clearStage.AddListener(clearUi);
    }

    // Before the first frame. Only what the labels show is set here: the drop box may already have
    // added its starting balls to the tally.
    void StartScreens()
    {
        endingSet?.SetActive(false);
        FindCoinBankParts();
        ShowStageLabel();
        LoadCoinBank();
        // The store may have started first, before the bank was read.
        StoreManager.instance?.AnnounceAffordable();
        HideGoalBar();
        ShowFillLabel();
        ShowBallCount();
        if (effectCoinText is not null) effectCoinText.Value = NumberText.Of(coinCnt);
        FirstSetUI();
    }

    // The bank panel's icon (child 0) is where paid-out coins fly; its label sits on child 1.
    void FindCoinBankParts()
    {
        var bank = coinUI?.Transform;
        if (bank is null) return;
        if (bank.ChildCount > 0) targetCoinUI = bank.GetChild(0).GameObject.GetComponent<RectTransform>();
        if (bank.ChildCount > 1 && bank.GetChild(1).GameObject.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            coinCountText = label;
    }

    /// <summary>The first touch of a stage hides the start controls.</summary>
    public void OffStartUI()
    {
        settingBtn?.SetActive(false);
        coinUI?.SetActive(false);
        storeBtn?.SetActive(false);
    }

    /// <summary>Opens the store screen with the bank shown in it, then the store's own view.</summary>
    public void OnStoreBtn()
    {
        if (storeCoin is not null) storeCoin.Value = NumberText.OfBank(totalCoinCnt);
        storeSet?.SetActive(true);
        TutorialManager.instance?.HideBehindPanel(true);
        StoreManager.instance?.OnStoreSet();
    }

    /// <summary>Closes the store screen and the store's own view.</summary>
    public void OffStoreBtn()
    {
        storeSet?.SetActive(false);
        TutorialManager.instance?.HideBehindPanel(false);
        StoreManager.instance?.OffStoreSet();
    }

    /// <summary>Shows or hides the new-skin badge on the store button (its children 0 and 1).</summary>
    public void NewSkinNoti(bool isOnOff)
    {
        var button = storeBtn?.Transform;
        if (button is null) return;
        for (var i = 0; i < 2 && i < button.ChildCount; i++) button.GetChild(i).GameObject.SetActive(isOnOff);
    }

    /// <summary>The start-of-stage interface, on every stage reset.</summary>
    public void ResetUI()
    {
        StopRoutine(NextBtnDelayName);
        // A failure whose Retry button is still pending, or a payout still running, belongs to the
        // stage that has just been left: neither may reach into the new one.
        StopScreenRoutines();
        ShowStageLabel();
        settingBtn?.SetActive(true);
        coinUI?.SetActive(true);
        storeBtn?.SetActive(true);
        retryBtn?.SetActive(false);
        if (nextBtn is not null)
        {
            nextBtn.Transform.LocalScale = Vector3.Zero;
            nextBtn.SetActive(false);
        }
        blackBG?.SetActive(false);
        settingPanel?.SetActive(false);
        endingSet?.SetActive(false);
        rvGetBtn?.SetActive(false);
        cpUI?.SetActive(false);
        SetGlowAlpha(0f);
        isPayout = false;
        heldPayout = NoHeldPayout;
        ResetTally();
    }

    void ShowStageLabel()
    {
        var number = StageLevel() + 1;
        if (stageText is null || number == shownStageNumber) return;
        shownStageNumber = number;
        stageText.Value = StageLabelPrefix + number;
    }

    /// <summary>What the stage label shows before the stage number.</summary>
    public const string StageLabelPrefix = "关卡 ";

    static int StageLevel() => StageManager.instance?.GetStageLevel() ?? Prefs.GetInt(StageManager.StageLevelKey);
}
