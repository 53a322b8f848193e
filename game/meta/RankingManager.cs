namespace Cascade.Game.Meta;

using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Storage;
using Cascade.Platform.Ui;

/// <summary>
/// The rival ranking on the end screen: ten made-up rival rows around the player's row (children
/// 0 to 9, row 0 at the bottom; the player's row is child 10), the stage, best and total scores,
/// and the rank gain of each clear, scrolled past the player and then shown as a "+" label.
/// </summary>
public sealed partial class RankingManager : Component
{
    public const string BestScoreKey = "BallBestScore";
    public const string TotalScoreKey = "BallTotalScore";
    public const string PlayerRankKey = "BallPlayerRank";

    /// <summary>The rank of a new player.</summary>
    public const int NewPlayerRank = 16433;

    /// <summary>Distance between rows, board units; row i stands at y = <see cref="FirstRowY"/> + i × this.</summary>
    public const float RowSpacing = 147f;

    /// <summary>The bottom row's y, board units.</summary>
    public const float FirstRowY = -441f;

    /// <summary>A row at or below this y has left the board at the bottom.</summary>
    public const float LeaveY = -588f;

    public const int RowCount = 10;

    /// <summary>Index of the row in the player's slot (y = 0), hidden while the player stands there.</summary>
    const int PlayerSlotRow = 3;

    const int BaseGain = 3;

    public static RankingManager? instance;

    /// <summary>Rival face pictures; one is drawn at random for each row.</summary>
    public Texture[] faces = [];

    /// <summary>Rival display names; only the first 100 are drawn.</summary>
    public string[] aiNameSet = RivalNames.All;

    /// <summary>The two bursts shown at the reveal.</summary>
    public GameObject[] effectSet = [];

    public Text? currentScoreText;
    public Text? bestScoreText;
    public Text? addRankText;

    readonly RectTransform?[] aiRankers = new RectTransform?[RowCount];
    readonly Text?[] aiRankNum = new Text?[RowCount];
    readonly Image?[] aiFaces = new Image?[RowCount];
    readonly Text?[] aiNames = new Text?[RowCount];
    readonly int[] rowRank = new int[RowCount];
    Transform? playerInfo;
    Text? playerRankText;
    Text? playerScoreText;

    int bestScore;
    int totalScore;
    int playerRank = NewPlayerRank;
    int rankTemp;
    int upCount = BaseGain;
    int loopCnt;
    Action? resetRank;

    /// <summary>The current rank, 1 at the top.</summary>
    public int PlayerRank => playerRank;

    /// <summary>The rank gain of the current clear (3 after a reset).</summary>
    public int UpCount => upCount;

    /// <summary>The rank the next rival row filled will show.</summary>
    public int RankTemp => rankTemp;

    /// <summary>A rival row's rank label, 0 to 9; null when the row has none.</summary>
    public Text? RowRankLabel(int row) => (uint)row < RowCount ? aiRankNum[row] : null;

    /// <summary>A rival row's name label, 0 to 9.</summary>
    public Text? RowNameLabel(int row) => (uint)row < RowCount ? aiNames[row] : null;

    /// <summary>A rival row, 0 to 9.</summary>
    public RectTransform? Row(int row) => (uint)row < RowCount ? aiRankers[row] : null;

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
        resetRank ??= ResetRank;
        GameEventManager.instance?.resetStage.AddListener(resetRank);
        bestScore = Prefs.GetIntInRange(BestScoreKey, 0, int.MaxValue);
        totalScore = Prefs.GetIntInRange(TotalScoreKey, 0, int.MaxValue);
        // 0 is "no rank yet" (a new player); a rank only falls from the new player's, so outside that is damage.
        var stored = Prefs.GetIntInRange(PlayerRankKey, 0, NewPlayerRank);
        playerRank = stored > 0 ? stored : NewPlayerRank;
        FindRows();
        PrepareAnimation();
        if (bestScoreText is not null) bestScoreText.Value = bestScore.ToString();
        if (playerRankText is not null) playerRankText.Value = "#" + playerRank;
        if (playerScoreText is not null) playerScoreText.Value = totalScore.ToString();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (resetRank is not null) GameEventManager.instance?.resetStage.RemoveListener(resetRank);
    }

    void FindRows()
    {
        var board = Transform;
        for (var i = 0; i < RowCount && i < board.ChildCount; i++)
        {
            var row = board.GetChild(i);
            aiRankers[i] = row.GameObject.GetComponent<RectTransform>();
            aiRankNum[i] = ChildComponent<Text>(row, 0);
            aiFaces[i] = ChildComponent<Image>(row, 1);
            aiNames[i] = ChildComponent<Text>(row, 2);
        }
        if (board.ChildCount <= RowCount) return;
        playerInfo = board.GetChild(RowCount);
        playerRankText = ChildComponent<Text>(playerInfo, 0);
        playerScoreText = ChildComponent<Text>(playerInfo, 2);
    }

    static T? ChildComponent<T>(Transform parent, int index) where T : class =>
        index < parent.ChildCount ? parent.GetChild(index).GameObject.GetComponent<T>() : null;

    /// <summary>
    /// Takes a stage score: the scores and the rank are updated and stored, and the rank-up
    /// animation starts. At rank 1 the scores are still recorded, the player stays on top and
    /// there is no gain to animate.
    /// </summary>
    public void SetScore(int newScore)
    {
        // A stage score is never negative; a bad one must not lower the total or the rank.
        newScore = Math.Max(0, newScore);
        var oldRank = playerRank;
        FirstRankingSet();
        if (currentScoreText is not null) currentScoreText.Value = newScore.ToString();
        if (newScore > bestScore)
        {
            bestScore = newScore;
            Prefs.SetInt(BestScoreKey, bestScore);
            if (bestScoreText is not null) bestScoreText.Value = bestScore.ToString();
        }
        totalScore = Prefs.AddSaturating(totalScore, newScore);
        Prefs.SetInt(TotalScoreKey, totalScore);
        // At the top there is nobody left to pass: nothing to gain, nothing to scroll. The best
        // and total scores above still count, so a champion's play is not thrown away.
        upCount = oldRank <= 1 ? 0 : Prefs.AddSaturating(upCount, GainShare(oldRank, newScore));
        if (playerRankText is not null) playerRankText.Value = "#" + oldRank;
        var newRank = oldRank - upCount;
        if (newRank <= 1)
        {
            upCount = Math.Max(0, oldRank - 1);
            newRank = 1;
        }
        playerRank = newRank;
        if (playerScoreText is not null) playerScoreText.Value = totalScore.ToString();
        Prefs.SetInt(PlayerRankKey, playerRank);
        StartRankAction();
    }

    /// <summary>The share of a stage score added to the rank gain, by the rank before the clear.</summary>
    public static int GainShare(int rank, int score) => rank switch
    {
        >= 10000 => score / 3,
        >= 5000 => score / 6,
        >= 3000 => score / 50,
        >= 1000 => score / 200,
        >= 500 => score / 2000,
        _ => 0,
    };

    /// <summary>Fills the ten rows around the current rank; the row in the player's slot is hidden.</summary>
    public void FirstRankingSet()
    {
        rankTemp = playerRank + 3;
        aiRankers[PlayerSlotRow]?.GameObject.SetActive(false);
        for (var i = 0; i < RowCount; i++) SetAiInfo(i, true);
    }

    /// <summary>Fills one rival row with the next rank, a random face and a random name.</summary>
    public void SetAiInfo(int aiNum, bool isFirst)
    {
        if ((uint)aiNum >= RowCount) return;
        var rank = rankTemp--;
        rowRank[aiNum] = rank;
        // Near the top the rows ahead of the player would count down to rank 0 and below: such
        // rows stay empty, so a leader sees nobody ahead.
        var row = aiRankers[aiNum]?.GameObject;
        if (rank < 1) row?.SetActive(false);
        else if (!isFirst || aiNum != PlayerSlotRow) row?.SetActive(true);
        if (aiRankNum[aiNum] is { } label) label.Value = "#" + rank;
        if (aiFaces[aiNum] is { } face && faces.Length > 0) face.Sprite = faces[Rng.Range(0, Math.Min(35, faces.Length))];
        if (aiNames[aiNum] is { } name && aiNameSet.Length > 0) name.Value = aiNameSet[Rng.Range(0, Math.Min(100, aiNameSet.Length))];
    }

    /// <summary>Puts the rows back in place for the next stage and the base gain back to 3.</summary>
    public void ResetRank()
    {
        StopRankAction();
        upCount = BaseGain;
        loopCnt = 0;
        for (var i = 0; i < RowCount; i++) PlaceRow(i, FirstRowY + RowSpacing * i);
        for (var i = 0; i < effectSet.Length; i++) effectSet[i]?.SetActive(false);
    }

    public int GetBestScore() => bestScore;

    public int GetTotalScore() => totalScore;
}
