/*
 * Checks which public fields of ModeManager a reset method writes, and that the other fields keep
 * what an earlier run left in them. Dirty fills a record with leftovers by reflection, Snapshot
 * turns it into text before and after one named entry of Points runs, and the two pictures are
 * compared field by field against the row's list. The remaining tests cover the goal array between
 * runs, the blank state after construction and the end flash.
 */
using System.Globalization;
using System.Reflection;
using Game.Modes;

namespace Game.Tests.Modes;

public class ModeManagerTests
{
    /// <summary>
    /// Public instance fields only: a property or private member takes no part, while a public
    /// field added later joins by itself.
    /// </summary>
    private static readonly FieldInfo[] Fields = typeof(ModeManager).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// Arrays are written out by content, so two false flags become [False,False]. A bool is not
    /// IFormattable and reaches the last arm as True or False; an enum gives its name and 0f gives
    /// 0, the spellings the rows use.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "null",
        Array a => "[" + string.Join(",", a.Cast<object>().Select(Show)) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString()!,
    };

    /// <summary>
    /// Text keeps the earlier picture intact even when a method changes an array in place.
    /// </summary>
    private static Dictionary<string, string> Snapshot(ModeManager mode) =>
        Fields.ToDictionary(f => f.Name, f => Show(f.GetValue(mode)));

    /// <summary>A record left over from an earlier run: every number 7, every flag as given, every array filled.</summary>
    private static ModeManager Dirty(bool flags)
    {
        var mode = new ModeManager();
        foreach (var f in Fields)
        {
            // A field type without an arm throws, so a new kind of field stops the tests until a
            // leftover value is chosen for it.
            object value = f.FieldType switch
            {
                var t when t == typeof(int) => 7,
                var t when t == typeof(float) => 7f,
                var t when t == typeof(bool) => flags,
                var t when t == typeof(bool[]) => new[] { true, true },
                var t when t == typeof(int[]) => new[] { 7 },
                var t when t == typeof(E_GameMode) => E_GameMode.Sling,
                var t => throw new InvalidOperationException($"no dirty value for {f.Name} of {t}"),
            };
            f.SetValue(mode, value);
        }
        return mode;
    }

    /// <summary>
    /// The arguments differ from the leftover 7 and Sling, so a written value can be told from a
    /// kept one.
    /// </summary>
    private static readonly Dictionary<string, Action<ModeManager>> Points = new()
    {
        ["station"] = m => m.ChooseStation(5, -1, -1),
        ["enter"] = m => m.EnterMode(E_GameMode.Attack, 3),
        ["activate"] = m => m.ActivateState(E_GameMode.Talk),
        ["activate move"] = m => m.ActivateState(E_GameMode.Move),
        ["play step"] = m => m.StartPlayStep(12),
        ["collect"] = m => m.InitCollect(),
        ["move"] = m => m.StartMove(),
        ["stolen"] = m => m.InitStolen(),
        ["run"] = m => m.InitRun(),
        ["sling"] = m => m.InitSling(),
        ["attack"] = m => m.StartAttack(),
        ["fight club"] = m => m.ActivateFightClub(),
        ["tutorial"] = m => m.ActivateTutorial(),
        ["move objects"] = m => m.CreateMoveObjects(2, 3),
        ["stolen objects"] = m => m.CreateStolenObjects(),
        ["collect objects"] = m => m.CreateCollectObjects([4, 1, 3]),
        ["normal"] = m => m.ReturnToNormal(),
    };

    [Theory]
    [InlineData("station", "MainNum=5 SideNum=-1 ClassNum=-1")]
    [InlineData("enter", "ModeType=Attack LevelNum=3")]
    [InlineData("activate", "GameIsOver=False ClassDone=False GoalFlag=[False,False]")]
    [InlineData("activate move", "GameIsOver=False ClassDone=False")] // a Move run keeps its goals across scene loads
    [InlineData("play step", "MissionNum=12")]
    [InlineData("collect", "CollectNum=0")]
    [InlineData("move", "MoveEnmeyNum=0 GoalFlag=[False,False]")]
    [InlineData("stolen", "StolenNoHurt=True")]
    [InlineData("run", "RunFail=False RunNum=0 RunNoStop=True")]
    [InlineData("sling", "SlingNum=0 SlingWrongNum=0 SlingShotAllNum=0")]
    [InlineData("attack", "AttackDodgeNum=0 AttackNoBat=True AttackSlingAllNum=0 AttackSlingTargetNum=0 AttackNum=0 UnjudgedGoalsSaid=0")]
    [InlineData("fight club", "GameIsOver=False")]
    [InlineData("tutorial", "ShowAttack=False")]
    [InlineData("move objects", "MissionTime=0 MoveNum=0 MoveRandom=2 MoveSceneId=3")]
    [InlineData("stolen objects", "MissionTime=0 StolenNum=0")] // also in the object's own scene: the last theft's take is not this one's
    [InlineData("collect objects", "CollectRandom=[4,1,3] CollectFlag=[False,False,False]")]
    [InlineData("normal", "ModeType=Normal")]
    public void EachResetPointSetsItsFieldsAndKeepsTheRest(string point, string sets)
    {
        // "MoveNum=0 MoveRandom=2" gives two entries; a value may hold commas but no space.
        var expectedSets = sets.Split(' ').Select(s => s.Split('=')).ToDictionary(p => p[0], p => p[1]);
        // Both passes are needed for flags: RunNoStop=True looks like an untouched field when the
        // leftovers are true and shows only when they are false; RunFail=False is the reverse.
        foreach (bool flags in new[] { true, false })
        {
            var mode = Dirty(flags);
            var before = Snapshot(mode);
            Points[point](mode);
            var after = Snapshot(mode);
            foreach (var (field, value) in after)
                Assert.Equal(expectedSets.TryGetValue(field, out var set) ? set : before[field], value);
        }
    }

    [Fact]
    public void EveryRunGetsGoalResultsOfItsOwn()
    {
        var mode = new ModeManager();
        Assert.Null(mode.GoalFlag);
        mode.ActivateState(E_GameMode.Collect);
        var first = mode.GoalFlag!;
        first[0] = true;
        // The same mode again: a new array is due even when the mode does not change.
        mode.ActivateState(E_GameMode.Collect);
        Assert.NotSame(first, mode.GoalFlag);
        Assert.True(first[0]); // an end panel still showing the last run keeps its results
    }

    [Fact]
    public void ConstructionSetsNothing()
    {
        var mode = new ModeManager();
        foreach (var f in Fields)
        {
            object? value = f.GetValue(mode);
            // A value type is compared with its boxed default, such as 0 or False; an array field
            // must still be null.
            object? zero = f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null;
            Assert.Equal(zero, value);
        }
    }

    [Theory]
    [InlineData(E_GameMode.Stolen, 3, false)]
    [InlineData(E_GameMode.Basketball, 3, false)]
    [InlineData(E_GameMode.Chemistry, -1, false)]
    [InlineData(E_GameMode.Biology, -1, false)]
    [InlineData(E_GameMode.English, -1, false)]
    [InlineData(E_GameMode.Collect, 3, true)]
    [InlineData(E_GameMode.Attack, -1, true)]
    [InlineData(E_GameMode.Talk, 10, false)] // side mission 10 ends without the flash
    [InlineData(E_GameMode.Normal, 9, true)]
    public void TheEndFlashSkipsClassesTheftsAndSideMissionTen(E_GameMode kind, int side, bool flash)
    {
        // Stolen and Collect share side number 3 with opposite results, so there the mode alone
        // decides.
        var mode = new ModeManager { ModeType = kind, SideNum = side };
        Assert.Equal(flash, mode.ShouldShowBlack());
    }
}
