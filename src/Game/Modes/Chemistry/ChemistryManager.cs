using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The chemistry class: a measuring puzzle inside the chemistry dialog. Three test tubes of different sizes are
/// filled from up to three substances, poured into one another (up to the target's size) and into up to three
/// compounds, each of which needs an exact amount of every substance; too much spoils a compound back to zero.
/// All compounds made within the time limit passes the class. Taps the rules do not allow are blocked by covers
/// over the buttons, and guide lines show where the selected tube can go. The result goes to the run record,
/// where the chemistry state picks it up.
/// </summary>
public sealed class ChemistryManager : SceneComponent
{
    public const int Tubes = 3;
    public const int Substances = 3;
    public const int Compounds = 3;

    /// <summary>Guide lines per tube: k 0-2 to substance k, 3-4 to the other tubes in index order, 5-7 to compound k - 5.</summary>
    public const int LinesPerTube = 8;

    /// <summary>Rows of the three columns stand this far apart; the tube's move animation goes by rows.</summary>
    public const float RowStep = 100f;

    public const string HintPickSource = "Teacher: Which test tube holds the element to move?";
    public const string HintCancel = "Teacher: First choose which test tube to use.";

    private static readonly string[] Letters = ["A", "B", "C"];

    // ---- set in the template ----

    /// <summary>The 24 guide lines, tube·8 + k.</summary>
    public SceneObject?[]? line;

    /// <summary>The 9 covers: 0-2 the substances, 3-5 the tubes, 6-8 the compounds. A shown cover blocks taps.</summary>
    public SceneObject?[]? black;

    /// <summary>The compounds' done marks.</summary>
    public SceneObject?[]? complete;

    public ChemistryBowl?[]? bowl;

    public ChemistryCompound?[]? compound;

    public ChemistrySample?[]? simple;

    /// <summary>The time bar: its fill is the time left.</summary>
    public UISprite? spriteTime;

    /// <summary>The tube images, each with a position tween.</summary>
    public SceneObject?[]? bowlImg;

    /// <summary>The time limit in seconds.</summary>
    public float defTime = 120f;

    // ---- the puzzle ----

    [NotStored] public TweenPosition?[] bowlTween = new TweenPosition?[Tubes];

    /// <summary>The selected tube, -1 for none.</summary>
    [NotStored] public int CurrentNum = -1;

    [NotStored] public int levelNum;

    [NotStored] public int SimpleLevelNum;

    [NotStored] public int CompoundLevelNum;

    /// <summary>Substances per level.</summary>
    [NotStored] public int[] levelSimple = [2, 2, 2, 3, 3];

    /// <summary>Compounds per level.</summary>
    [NotStored] public int[] levelCompound = [1, 2, 3, 2, 3];

    /// <summary>Amount in each tube.</summary>
    [NotStored] public int[] bowlNum = new int[Tubes];

    /// <summary>The substance each tube holds (kept when it is emptied).</summary>
    [NotStored] public int[] bowlFlag = new int[Tubes];

    /// <summary>The tubes' sizes, smallest first.</summary>
    [NotStored] public List<int> bowlMaxNum = new(Tubes);

    /// <summary>Amount of substance s that compound c needs: [c][s].</summary>
    [NotStored] public int[][] compoundMaxNum = Square();

    /// <summary>Amount of substance s poured into compound c so far: [c][s].</summary>
    [NotStored] public int[][] compoundNum = Square();

    [NotStored] public bool[] compoundFlag = new bool[Compounds];

    /// <summary>Seconds left.</summary>
    [NotStored] public float fTime;

    /// <summary>The time left as a fraction of the limit, as the bar shows it.</summary>
    [NotStored] public float ratio;

    [NotStored] public DialogChemistry? dialog;

    // Offsets of a tube's move toward a tube, a substance or a compound; their y follows the rows at each tap.
    [NotStored] public Vector3 bowlPos = new(0f, 0f, 0f);
    [NotStored] public Vector3 samplePos = new(-200f, 0f, 0f);
    [NotStored] public Vector3 compoundPos = new(200f, 0f, 0f);

    /// <summary>The result was written.</summary>
    [NotStored] public bool isOver;

    private readonly Vector3[] _imgHome = new Vector3[Tubes];
    private Action<UITweener>? _tweenArrived;

    private static int[][] Square() => [new int[Substances], new int[Substances], new int[Substances]];

    private static ModeManager Run => AppManager.Instance.ModeManager;

    /// <summary>
    /// Starts a puzzle in <paramref name="host"/>. The level is the saved chemistry progress outside a story
    /// mission (a finished class plays its last level again) and 0 inside one; <paramref name="level"/> is unused.
    /// </summary>
    public void Init(int level, DialogChemistry? host)
    {
        var app = AppManager.Instance;
        var classes = app.StoreManager.gameData.ClassNum;
        int c = (int)E_Class.Chemistry;
        int saved = c < classes.Count ? classes[c] : 0;
        levelNum = app.ModeManager.MainNum == -1 ? Math.Clamp(saved, 0, levelSimple.Length - 1) : 0;
        _tweenArrived ??= TweenArrived;
        for (int i = 0; i < Tubes; i++)
        {
            var img = At(bowlImg, i);
            var tween = img?.GetComponent<TweenPosition>();
            bowlTween[i] = tween;
            if (img != null) _imgHome[i] = img.Transform.LocalPosition;
            if (tween == null) continue;
            tween.Enabled = false;
            tween.Finished -= _tweenArrived;
            tween.Finished += _tweenArrived;
        }
        dialog = host;
        Reset();
    }

    /// <summary>A fresh puzzle at <see cref="levelNum"/>, laid out with only the tubes to tap.</summary>
    public void Reset()
    {
        isOver = false;
        CurrentNum = -1;
        fTime = defTime;
        ratio = 1f;
        for (int i = 0; i < Tubes; i++)
        {
            var b = At(bowl, i);
            if (b != null) b.id = i;
        }
        for (int i = 0; i < Substances; i++)
        {
            var s = At(simple, i);
            if (s != null) s.id = i;
        }
        for (int i = 0; i < Compounds; i++)
        {
            var c = At(compound, i);
            if (c != null) c.id = i;
        }
        SimpleLevelNum = levelSimple[levelNum];
        CompoundLevelNum = levelCompound[levelNum];
        bowlNum = new int[Tubes];
        bowlFlag = new int[Tubes];
        compoundNum = Square();
        compoundFlag = new bool[Compounds];
        Build();
        DrawPuzzle();
        FirstScreen();
    }

    /// <summary>Empty; nothing calls it.</summary>
    public void Build()
    {
    }

    /// <summary>The compounds' needs and the tubes' sizes; in an early story mission the fixed easy puzzle.</summary>
    private void DrawPuzzle()
    {
        compoundMaxNum = Square();
        for (int c = 0; c < CompoundLevelNum; c++)
            for (int s = 0; s < SimpleLevelNum; s++)
                compoundMaxNum[c][s] = GameRandom.Range(1, 10);
        DrawCapacities(bowlMaxNum);
        var app = AppManager.Instance;
        if (app.ModeManager.MainNum == -1) return;
        int story = app.StoreManager.gameData.MainNum;
        Log.Info(story.ToString(CultureInfo.InvariantCulture));
        if (story > 3) return;
        bowlMaxNum.Clear();
        bowlMaxNum.AddRange([1, 2, 3]);
        compoundMaxNum[0][0] = 1;
        compoundMaxNum[0][1] = 6;
    }

    /// <summary>
    /// Three tube sizes from 1 to 9 into <paramref name="into"/>, smallest first: all different, never all even nor
    /// all odd (the third is drawn again when it would make them so), and never exactly 3, 6, 9, whose amounts could
    /// only ever be multiples of 3.
    /// </summary>
    public static void DrawCapacities(List<int> into)
    {
        do
        {
            into.Clear();
            while (into.Count < Tubes)
            {
                int v = GameRandom.Range(1, 10);
                if (into.Contains(v)) continue;
                if (into.Count == Tubes - 1 && v % 2 == into[0] % 2 && v % 2 == into[1] % 2) continue;
                into.Add(v);
            }
            into.Sort();
        } while (into[0] == 3 && into[1] == 6 && into[2] == 9);
    }

    /// <summary>The screen a puzzle starts on: only the tubes can be tapped.</summary>
    private void FirstScreen()
    {
        for (int t = 0; t < Tubes; t++) At(bowl, t)?.Show(0, bowlFlag[t], Capacity(t));
        for (int s = 0; s < Substances; s++) SetActive(At(simple, s)?.Object, s < SimpleLevelNum);
        for (int i = 0; i < Tubes * LinesPerTube; i++) SetActive(At(line, i), false);
        for (int s = 0; s < Substances; s++) SetActive(At(black, s), s < SimpleLevelNum);
        for (int t = 0; t < Tubes; t++) SetActive(At(black, Substances + t), false);
        for (int c = 0; c < Compounds; c++) SetActive(At(black, Substances + Tubes + c), c < CompoundLevelNum);
        for (int c = 0; c < Compounds; c++) SetActive(At(complete, c), false);
        for (int c = 0; c < Compounds; c++)
        {
            var comp = At(compound, c);
            if (comp == null) continue;
            SetActive(comp.Object, c < CompoundLevelNum);
            if (c >= CompoundLevelNum) continue;
            for (int s = 0; s < Substances; s++)
            {
                var label = At(comp.labelCompoundNum, s);
                if (label == null) continue;
                SetActive(label.Transform.Parent?.Object, s < SimpleLevelNum);
                if (s < SimpleLevelNum) label.Text = "0/" + N(compoundMaxNum[c][s]);
            }
        }
        SetTimeBar();
    }

    // ---- taps ----

    /// <summary>A tube: selects it, or pours the selected tube into it.</summary>
    public void BowlClick(int id)
    {
        if ((uint)id >= Tubes || id == CurrentNum) return;
        if (CurrentNum == -1)
        {
            SetHint(HintPickSource);
            CurrentNum = id;
        }
        else
        {
            int source = CurrentNum;
            bowlPos.Y = (source - id) * RowStep;
            MoveTube(source, bowlPos);
            // The target takes the source's substance even when it held another one.
            bowlFlag[id] = bowlFlag[source];
            int free = Capacity(id) - bowlNum[id];
            if (bowlNum[source] > free)
            {
                bowlNum[id] = Capacity(id);
                bowlNum[source] -= free;
            }
            else
            {
                bowlNum[id] += bowlNum[source];
                bowlNum[source] = 0;
            }
        }
        Refresh();
    }

    /// <summary>A substance: empties the selected tube when it holds anything, else fills it to the brim with this one.</summary>
    public void SampleClick(int id)
    {
        // The covers leave substances tappable only while a tube is selected; a tap that slips past them does nothing.
        int t = CurrentNum;
        if ((uint)t >= Tubes || (uint)id >= Substances) return;
        samplePos.Y = (t - id) * RowStep - 10f;
        MoveTube(t, samplePos);
        if (bowlNum[t] > 0) bowlNum[t] = 0;
        else
        {
            bowlNum[t] = Capacity(t);
            bowlFlag[t] = id;
        }
        Refresh();
    }

    /// <summary>A compound: the selected tube poured into it, or the compound spoiled back to zero when that is too much.</summary>
    public void CompoundClick(int id)
    {
        int t = CurrentNum;
        if ((uint)id >= Compounds || compoundFlag[id]) return;
        // As with the substances: no tube selected, nothing to pour.
        if ((uint)t >= Tubes) return;
        compoundPos.Y = (t - id) * RowStep - 10f;
        MoveTube(t, compoundPos);
        int s = bowlFlag[t];
        var poured = compoundNum[id];
        if (bowlNum[t] > compoundMaxNum[id][s] - poured[s]) Array.Clear(poured);
        else poured[s] += bowlNum[t];
        bowlNum[t] = 0;
        CurrentNum = -1;
        bool done = true;
        for (int k = 0; k < SimpleLevelNum; k++)
            if (poured[k] != compoundMaxNum[id][k]) done = false;
        compoundFlag[id] = done;
        Refresh();
    }

    /// <summary>The cancel button: no tube selected.</summary>
    public void CancelClick()
    {
        SetHint(HintCancel);
        CurrentNum = -1;
        Refresh();
    }

    // ---- the screen ----

    /// <summary>Labels, covers, lines and done marks for the puzzle as it stands; the class is passed when every compound is made.</summary>
    private void Refresh()
    {
        for (int t = 0; t < Tubes; t++) At(bowl, t)?.Show(bowlNum[t], bowlFlag[t], Capacity(t));
        for (int c = 0; c < CompoundLevelNum; c++)
        {
            var comp = At(compound, c);
            if (comp == null) continue;
            for (int s = 0; s < SimpleLevelNum; s++)
            {
                var label = At(comp.labelCompoundNum, s);
                if (label != null) label.Text = N(compoundNum[c][s]) + "/" + N(compoundMaxNum[c][s]);
            }
        }
        for (int i = 0; i < Tubes * LinesPerTube; i++) SetActive(At(line, i), false);
        for (int i = 0; i < Substances + Tubes + Compounds; i++) SetActive(At(black, i), true);
        int sel = CurrentNum;
        if (sel == -1)
        {
            for (int t = 0; t < Tubes; t++) SetActive(At(black, Substances + t), false);
        }
        else
        {
            int first = sel * LinesPerTube;
            if (bowlNum[sel] == 0)
            {
                for (int s = 0; s < SimpleLevelNum; s++)
                {
                    SetActive(At(black, s), false);
                    SetActive(At(line, first + s), true);
                }
            }
            else
            {
                // A filled tube goes back into its own substance (which empties it), into another tube or a compound.
                int f = bowlFlag[sel];
                SetActive(At(black, f), false);
                SetActive(At(line, first + f), true);
                int k = Substances;
                for (int t = 0; t < Tubes; t++)
                {
                    if (t == sel) continue;
                    if (bowlNum[t] < Capacity(t))
                    {
                        SetActive(At(black, Substances + t), false);
                        SetActive(At(line, first + k), true);
                    }
                    k++;
                }
                for (int c = 0; c < CompoundLevelNum; c++)
                {
                    SetActive(At(black, Substances + Tubes + c), false);
                    if (!compoundFlag[c]) SetActive(At(line, first + Substances + 2 + c), true);
                }
            }
            SetActive(At(black, Substances + sel), false);
            for (int t = 0; t < Tubes; t++) At(bowl, t)?.SetSelected(t == sel);
        }
        if (sel == -1)
            for (int t = 0; t < Tubes; t++) At(bowl, t)?.SetSelected(false);
        for (int s = SimpleLevelNum; s < Substances; s++) SetActive(At(black, s), false);
        for (int c = CompoundLevelNum; c < Compounds; c++) SetActive(At(black, Substances + Tubes + c), false);
        bool all = true;
        for (int c = 0; c < CompoundLevelNum; c++)
        {
            SetActive(At(complete, c), compoundFlag[c]);
            if (!compoundFlag[c]) all = false;
        }
        if (all) Over(true);
    }

    /// <summary>The tube image goes by <paramref name="offset"/> from its place and, once there, comes back.</summary>
    private void MoveTube(int t, Vector3 offset)
    {
        var tween = bowlTween[t];
        if (!tween.Alive()) return;
        tween!.Play(true);
        tween.From = _imgHome[t];
        tween.To = _imgHome[t] + offset;
        tween.ResetToBeginning();
    }

    private void TweenArrived(UITweener tween)
    {
        if (tween.IsForward) tween.PlayReverse();
    }

    protected override void Tick()
    {
        if (Run.ClassPasue) return;
        fTime -= Time.DeltaTime;
        SetTimeBar();
        if (fTime < 0f) Over(false);
    }

    private void SetTimeBar()
    {
        ratio = MathF.Max(0f, fTime / defTime);
        if (spriteTime != null) spriteTime.FillAmount = ratio;
    }

    /// <summary>Ends the puzzle once (a win when <paramref name="flag"/>): the result saved, the dialog closed, the run told.</summary>
    public void Over(bool flag)
    {
        if (isOver) return;
        isOver = true;
        var app = AppManager.Instance;
        app.ModeManager.ClassDone = flag;
        app.StoreManager.Save();
        if (dialog.Alive()) dialog!.Close();
        app.ModeManager.GameIsOver = true;
    }

    private void SetHint(string text)
    {
        var label = dialog.Alive() ? dialog!.labelInfo : null;
        if (label != null) label.Text = text;
    }

    /// <summary>The size of tube <paramref name="t"/>.</summary>
    public int Capacity(int t) => t < bowlMaxNum.Count ? bowlMaxNum[t] : 0;

    /// <summary>The letter a substance is shown by.</summary>
    public static string Letter(int substance) => (uint)substance < (uint)Letters.Length ? Letters[substance] : "?";

    private static T? At<T>(T?[]? array, int i) where T : SceneComponent =>
        array != null && (uint)i < (uint)array.Length && array[i].Alive() ? array[i] : null;

    private static SceneObject? At(SceneObject?[]? array, int i) =>
        array != null && (uint)i < (uint)array.Length && array[i].Alive() ? array[i] : null;

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && obj.ActiveSelf != active) obj.SetActive(active);
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
