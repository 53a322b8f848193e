namespace Cascade.Game.Meta;

using System.Diagnostics.CodeAnalysis;
using Cascade.Game.Balls;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Storage;
using Cascade.Platform.Ui;

/// <summary>The settings panel: the sound, haptics and colour-blind switches and the progress reset.</summary>
public sealed partial class UIManager
{
    /// <summary>Stored 1 while sound is off (0, the default, means on).</summary>
    public const string AudioKey = AudioManager.AudioKey;

    /// <summary>Stored 1 while haptics are off (0, the default, means on).</summary>
    public const string HapticKey = HapticManager.HapticKey;

    /// <summary>Index of the sound switch in <see cref="settingBtns"/>.</summary>
    public const int AudioSwitch = 0;

    /// <summary>Index of the haptics switch in <see cref="settingBtns"/>.</summary>
    public const int HapticSwitch = 1;

    /// <summary>Stored 1 while the colour-blind-safe mode is on (0, the default, means off).</summary>
    public const string ColourBlindKey = BallController.ColourBlindKey;

    /// <summary>Index of the colour-blind switch in <see cref="settingBtns"/>; it is authored in its off look.</summary>
    public const int ColourBlindSwitch = 2;

    /// <summary>The colour-blind-safe mode is on for this run whatever is stored (the command line asked for it).</summary>
    public bool isColourBlindForRun;

    /// <summary>The settings panel.</summary>
    public GameObject? settingPanel;

    /// <summary>The card over the settings panel that asks before the progress reset erases everything.</summary>
    public GameObject? resetConfirm;

    /// <summary>The switches, sound, haptics, colour-blind: child 0 shows the state, child 1 is the knob.</summary>
    public GameObject?[] settingBtns = new GameObject?[3];

    /// <summary>The switch pictures: index 0 on, index 1 off.</summary>
    public Texture?[] stateImage = new Texture?[2];

    bool isAudio = true;
    bool isHaptic = true;
    bool isColourBlind;

    /// <summary>Whether the sound switch shows on.</summary>
    public bool IsAudio => isAudio;

    /// <summary>Whether the haptics switch shows on.</summary>
    public bool IsHaptic => isHaptic;

    /// <summary>Whether the colour-blind switch shows on.</summary>
    public bool IsColourBlind => isColourBlind;

    /// <summary>Shows the stored switch states: a switch stored as off shows the off picture and its knob mirrored.</summary>
    public void FirstSetUI()
    {
        if (Prefs.GetInt(HapticKey) != 0)
        {
            HapticManager.instance?.OffHaptic();
            isHaptic = false;
            ShowSwitch(HapticSwitch, on: false);
        }
        if (Prefs.GetInt(AudioKey) != 0)
        {
            AudioManager.instance?.OffAudio();
            isAudio = false;
            ShowSwitch(AudioSwitch, on: false);
        }
        // Unlike the two above, this key is not inverted: 1 is on.
        if (Prefs.GetInt(ColourBlindKey) == 1 || isColourBlindForRun)
        {
            BallController.instance?.SetColourBlind(true);
            isColourBlind = true;
            ShowSwitch(ColourBlindSwitch, on: true);
        }
    }

    /// <summary>Opens the settings panel over the backdrop, or closes both.</summary>
    public void OnOffSettingPanel()
    {
        var open = settingPanel is { ActiveSelf: true };
        settingPanel?.SetActive(!open);
        blackBG?.SetActive(!open);
        resetConfirm?.SetActive(false);
    }

    /// <summary>The reset button asks first: it only shows the confirmation card.</summary>
    public void OnResetProgressBtn() => resetConfirm?.SetActive(true);

    /// <summary>The confirmation's cancel: the card goes, nothing is erased.</summary>
    public void OffResetConfirm() => resetConfirm?.SetActive(false);

    /// <summary>Switches sound off or on; the sound manager stores the choice.</summary>
    public void OnOffAudioBtn()
    {
        if (isAudio) AudioManager.instance?.OffAudio();
        else AudioManager.instance?.OnAudio();
        isAudio = !isAudio;
        ShowSwitch(AudioSwitch, isAudio);
    }

    /// <summary>Switches haptics off or on; the haptics manager stores the choice.</summary>
    public void OnOffHapticBtn()
    {
        if (isHaptic) HapticManager.instance?.OffHaptic();
        else HapticManager.instance?.OnHaptic();
        isHaptic = !isHaptic;
        ShowSwitch(HapticSwitch, isHaptic);
    }

    /// <summary>Switches the colour-blind-safe mode on or off and stores the choice (1 on, 0 off).</summary>
    public void OnOffColourBlindBtn()
    {
        isColourBlind = !isColourBlind;
        Prefs.SetInt(ColourBlindKey, isColourBlind ? 1 : 0);
        BallController.instance?.SetColourBlind(isColourBlind);
        ShowSwitch(ColourBlindSwitch, isColourBlind);
    }

    /// <summary>Erases every stored key and starts the app again from its first scene.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "The reset button's handler, bound on the manager as in the original.")]
    public void ReLoadSceneBtn()
    {
        Prefs.DeleteAll();
        // Made durable at once: progress erased in memory only would come back at the next start.
        Prefs.Save();
        if (SceneManager.SceneCount > 0) SceneManager.LoadScene(0);
    }

    // Every change of state mirrors the knob: its authored spot is the one of a switch that is on.
    void ShowSwitch(int index, bool on)
    {
        var button = index < settingBtns.Length ? settingBtns[index]?.Transform : null;
        if (button is null) return;
        if (button.ChildCount > 0 && button.GetChild(0).GameObject.GetComponent<Image>() is { } state)
            state.Sprite = stateImage.Length > 1 ? stateImage[on ? 0 : 1] : state.Sprite;
        if (button.ChildCount > 1 && button.GetChild(1).GameObject.GetComponent<RectTransform>() is { } knob)
            knob.AnchoredPosition = knob.AnchoredPosition with { X = -knob.AnchoredPosition.X };
    }
}
