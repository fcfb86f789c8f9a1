using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Foundation;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The English class: a rhythm game inside the English dialog. Tiles scroll right to left along a strip and the
/// player presses the matching button while a tile passes through the box near the left: in a letters step
/// single letters A-D and their four buttons, in a sentences step the words of a phrase as rows of letters and
/// the one sentence button for every letter. A 3 s countdown announces each new step; the last step runs fast.
/// More than 80 % of the tiles hit passes the class. The result goes to the run record, where the English
/// state picks it up.
/// </summary>
public sealed class EnglishManager : SceneComponent
{
    /// <summary>The letters of a letters step: A-D, one button each.</summary>
    public const int Letters = 4;

    /// <summary>The sentence button's id, and the id of every sentence tile.</summary>
    public const int SentenceButton = 4;

    /// <summary>Seconds of the countdown between two steps.</summary>
    public const float SwitchTime = 3f;

    /// <summary>The share of tiles hit a pass must beat.</summary>
    public const float PassShare = 0.8f;

    public const float LetterSpeed = 230f, LetterFastSpeed = 280f;
    public const float SentenceSpeed = 200f, SentenceFastSpeed = 250f;

    /// <summary>The keys that press buttons 0-3.</summary>
    public static readonly KeyCode[] LetterKeys = [KeyCode.A, KeyCode.B, KeyCode.C, KeyCode.D];

    /// <summary>The key of the sentence button.</summary>
    public const KeyCode SentenceKey = KeyCode.Space;

    // ---- set in the template ----

    /// <summary>The letter pitch in pixels.</summary>
    public int Width = 70;

    public WordCache cache = new();

    /// <summary>The countdown between steps; hidden otherwise.</summary>
    public UILabel? labelInfo;

    /// <summary>The running score.</summary>
    public UILabel? labelCurrent;

    /// <summary>Buttons 0-3 A-D and 4 the sentence button.</summary>
    public EnglishButton?[]? button;

    /// <summary>Where a tile comes in (x) and at what height; a tile leaves once its x is below -StartX.</summary>
    public int StartX = 300;

    public int StartY = 15;

    // ---- the game ----

    [NotStored] public int levelNum;

    [NotStored] public int stepNum;

    [NotStored] public int nowStep;

    /// <summary>Items of this step spawned: letters, or phrases whose last word has come.</summary>
    [NotStored] public int nowNum;

    /// <summary>Items per step for levels 0-3; level 4 draws its own.</summary>
    [NotStored] public int[][] wordLen = [[15, 15], [3, 3], [20, 3, 10], [5, 2, 15, 3, 5, 2]];

    /// <summary>The next word of the current phrase.</summary>
    [NotStored] public int nowSentence;

    /// <summary>The current phrase's words.</summary>
    [NotStored] public string[] wordArry = [];

    /// <summary>Items in this step.</summary>
    [NotStored] public int nowLen;

    /// <summary>0 letters, 1 sentences.</summary>
    [NotStored] public int nowType;

    /// <summary>The step's scrolling speed in pixels per second.</summary>
    [NotStored] public float Speed;

    /// <summary>Tiles that have left the strip, and those of them that were hit.</summary>
    [NotStored] public int allNum;

    [NotStored] public int correctNum;

    [NotStored] public DialogEnglish? dialog;

    /// <summary>The percentage shown.</summary>
    [NotStored] public int ans;

    /// <summary>Seconds since the last spawn; 100 spawns at once.</summary>
    [NotStored] public float genTime;

    /// <summary>Seconds from one spawn to the next.</summary>
    [NotStored] public float disTime;

    /// <summary>The countdown's seconds left; negative while none runs.</summary>
    [NotStored] public float changeTime = -1f;

    [NotStored] public Vector3 defPos;

    [NotStored] public bool isOver;

    public const int TypeLetters = 0, TypeSentences = 1;

    private static readonly string[] CharTexts = MakeCharTexts();
    private static string[][]? _phraseWords;
    private int _shownAns = -1;
    private int _shownCount = -1;

    private static ModeManager Run => AppManager.Instance.ModeManager;

    protected override void OnCreate()
    {
        if (button == null) return;
        for (int i = 0; i < button.Length; i++)
            if (button[i].Alive()) button[i]!.id = i;
    }

    /// <summary>Starts a game in <paramref name="host"/> at the saved English level (a finished class plays its last level again); <paramref name="level"/> is unused.</summary>
    public void Init(int level, DialogEnglish? host)
    {
        dialog = host;
        cache.Init(Transform);
        var classes = AppManager.Instance.StoreManager.gameData.ClassNum;
        int c = (int)E_Class.English;
        levelNum = Math.Clamp(c < classes.Count ? classes[c] : 0, 0, 4);
        stepNum = GetStep(levelNum);
        nowStep = 0;
        nowNum = 0;
        nowType = GetType(levelNum, 0);
        nowLen = GetLen(levelNum, 0, nowType);
        InitType(false);
        changeTime = -1f;
        genTime = 100f;
        SetActive(labelInfo, false);
        allNum = 0;
        correctNum = 0;
        isOver = false;
    }

    /// <summary>Steps in a game: 2, 2, 3 and 6 for levels 0-3, five to seven at level 4.</summary>
    public int GetStep(int num) => num switch
    {
        0 or 1 => 2,
        2 => 3,
        3 => 6,
        _ => GameRandom.Range(5, 8),
    };

    /// <summary>Level 0 only letters, level 1 only sentences, the others letters on even steps.</summary>
    public int GetType(int num, int step) => num switch
    {
        0 => TypeLetters,
        1 => TypeSentences,
        _ => step % 2,
    };

    /// <summary>Items of a step: the table for levels 0-3; at level 4, 4-19 letters or 1-3 phrases.</summary>
    public int GetLen(int num, int step, int type)
    {
        if (num < wordLen.Length) return step < wordLen[num].Length ? wordLen[num][step] : 0;
        return type == TypeLetters ? GameRandom.Range(4, 20) : GameRandom.Range(1, 4);
    }

    /// <summary>The step's speed and buttons; a sentences step draws its first phrase.</summary>
    public void InitType(bool isFast)
    {
        bool letters = nowType == TypeLetters;
        Speed = letters ? (isFast ? LetterFastSpeed : LetterSpeed) : (isFast ? SentenceFastSpeed : SentenceSpeed);
        for (int i = 0; i < Letters; i++) SetActive(At(i), letters);
        SetActive(At(SentenceButton), !letters);
        if (letters) return;
        nowSentence = 0;
        NextPhrase();
    }

    /// <summary>Moves on to the next step (the fast one when <paramref name="isFast"/>); after the last, nothing.</summary>
    public void ChangeType(bool isFast)
    {
        nowStep++;
        if (nowStep == stepNum) return;
        nowNum = 0;
        genTime = 100f;
        nowType = GetType(levelNum, nowStep);
        nowLen = GetLen(levelNum, nowStep, nowType);
        InitType(isFast);
    }

    protected override void Tick()
    {
        if (isOver) return;
        if (!Run.ClassPasue) GenWord();
        // The keys are heard even while the start holds the game, but not under a popup over the class's own (the
        // question whether to leave it): its dim keeps the clicks from the buttons, and the keys wait with them.
        if (dialog is null || BackKeyManager.Instance.IsTop(dialog.Object))
        {
            for (int i = 0; i < LetterKeys.Length; i++)
                if (Input.GetKeyDown(LetterKeys[i])) WordJudge(i);
            if (Input.GetKeyDown(SentenceKey)) WordJudge(SentenceButton);
        }
        ans = allNum == 0 ? 100 : Math.Min(100, (int)(correctNum * 100L / allNum));
        if (ans != _shownAns && labelCurrent != null)
        {
            _shownAns = ans;
            labelCurrent.Text = "Current: " + N(ans) + "%";
        }
    }

    /// <summary>The countdown, or the next spawn when it is due.</summary>
    public void GenWord()
    {
        float dt = Time.DeltaTime;
        if (changeTime > 0f)
        {
            changeTime -= dt;
            ShowCountdown();
            if (changeTime > 0f) return;
            // Below zero, so the next step's drain starts its own countdown.
            changeTime = -1f;
            _shownCount = -1;
            SetActive(labelInfo, false);
            if (nowNum == nowLen && nowStep < stepNum) ChangeType(stepNum == nowStep + 2);
            return;
        }
        genTime += dt;
        if (genTime <= disTime) return;
        genTime = 0f;
        if (nowType == TypeSentences)
        {
            if (nowNum >= nowLen || nowSentence >= wordArry.Length) return;
            string word = wordArry[nowSentence];
            for (int j = 0; j < word.Length; j++)
            {
                var tile = Take();
                if (tile == null) continue;
                defPos = new Vector3(StartX + j * Width, StartY, 0f);
                tile.Transform.LocalPosition = defPos;
                tile.GetComponent<EnglishWord>()?.InitSentence(word[j], nowSentence);
            }
            nowSentence++;
            // The word passes, then a gap of one and a half letters.
            disTime = (word.Length + 1.5f) * Width / Speed;
            if (nowSentence < wordArry.Length) return;
            nowSentence = 0;
            nowNum++;
            NextPhrase();
            return;
        }
        if (nowNum >= nowLen) return;
        var letter = Take();
        if (letter != null)
        {
            defPos = new Vector3(StartX, StartY, 0f);
            letter.Transform.LocalPosition = defPos;
            letter.GetComponent<EnglishWord>()?.InitWord();
        }
        nowNum++;
        disTime = Width * 3.5f / Speed;
    }

    /// <summary>The countdown's whole seconds: 2, 1, 0 (a countdown just set already shows 2, as after its first frame).</summary>
    private void ShowCountdown()
    {
        int count = Math.Min((int)changeTime, (int)SwitchTime - 1);
        if (count == _shownCount || labelInfo == null) return;
        _shownCount = count;
        labelInfo.Text = "Next round in " + N(count) + "s";
    }

    /// <summary>A tile from the pool; with every tile in play this one is skipped (the pool is a template setting).</summary>
    private SceneObject? Take()
    {
        var tile = cache.Get();
        if (tile == null) Log.Warning("EnglishManager: every letter tile is in play; a tile is skipped");
        return tile;
    }

    /// <summary>A press of button <paramref name="id"/> (a button's click or its key).</summary>
    public void WordJudge(int id) => cache.IsClickWord(id);

    /// <summary>A tile left the strip: the score, then the countdown after a step's last tile, or the end after the game's.</summary>
    public void WordDisappear(bool isClick)
    {
        if (isClick) correctNum++;
        allNum++;
        bool last = cache.isLastInScene();
        if (nowNum == nowLen && nowStep < stepNum - 1 && changeTime < 0f && last)
        {
            changeTime = SwitchTime;
            ShowCountdown();
            SetActive(labelInfo, true);
        }
        else if (nowStep == stepNum - 1 && last && nowNum == nowLen)
        {
            Over(Passed(correctNum, allNum));
        }
    }

    /// <summary>More than 80 % of the tiles that left were hit; none counted is no pass.</summary>
    public static bool Passed(int correct, int all) => all > 0 && (float)correct / all > PassShare;

    /// <summary>
    /// Ends the game once with <paramref name="flag"/> as the result: the natural end passes its grade, leaving
    /// through the exit fails the class whatever was hit so far.
    /// </summary>
    public void Over(bool flag)
    {
        if (isOver) return;
        isOver = true;
        if (dialog.Alive()) dialog!.Close();
        var run = Run;
        run.ClassDone = flag;
        run.GameIsOver = true;
    }

    private void NextPhrase()
    {
        var phrases = PhraseWords();
        wordArry = phrases.Length == 0 ? [] : phrases[GameRandom.Range(0, phrases.Length)];
    }

    /// <summary>The phrases split at every single space, once (a trailing space gives a last, empty word).</summary>
    private static string[][] PhraseWords()
    {
        if (_phraseWords != null) return _phraseWords;
        var table = GlobeData.EnglishClass;
        var split = new string[table.Length][];
        for (int i = 0; i < table.Length; i++) split[i] = table[i].Split(' ');
        return _phraseWords = split;
    }

    /// <summary>The text of one character, made once per character.</summary>
    public static string CharText(char ch) => ch < CharTexts.Length ? CharTexts[ch] : ch.ToString();

    private static string[] MakeCharTexts()
    {
        var texts = new string[128];
        for (int i = 0; i < texts.Length; i++) texts[i] = ((char)i).ToString();
        return texts;
    }

    private SceneObject? At(int i) =>
        button != null && (uint)i < (uint)button.Length && button[i].Alive() ? button[i]!.Object : null;

    private static void SetActive(UILabel? label, bool active)
    {
        if (label != null) SetActive(label.Object, active);
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && obj.ActiveSelf != active) obj.SetActive(active);
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
